using System.Globalization;
using Fireline.Engine;

namespace Fireline.StoreWriter;

/// <summary>One state of the store as the crash test writes it: a counter, and keys that all repeat it.</summary>
public static class StoreState
{
    public const string Counter = "n";
    public const int Keys = 40;

    public static void Write(SettingsStore store, int n, string writer)
    {
        store.SetInt(Counter, n);
        store.SetString("writer", writer);
        string tag = n.ToString(CultureInfo.InvariantCulture);
        for (int k = 0; k < Keys; k++)
        {
            // Lengths that change with n, so successive files differ in size as well as content.
            store.SetString("key" + k.ToString("D2", CultureInfo.InvariantCulture), tag + new string('x', (n + k) % 64));
            store.SetInt("num" + k.ToString("D2", CultureInfo.InvariantCulture), n * 1000 + k);
        }
    }
}
