using System.Globalization;
using Fireline.Engine;
using Fireline.StoreWriter;

// Flushes the settings store of a folder over and over until it is killed, saying on standard output what
// it is about to store ("try N") and what a flush has stored ("done N"). Every value of one state carries N,
// so a reader can tell a whole state from a mix of two.
// Usage: Fireline.StoreWriter DIR WRITER-NAME
if (args.Length != 2) { Console.Error.WriteLine("usage: Fireline.StoreWriter DIR WRITER-NAME"); return 2; }
string dir = args[0], writer = args[1];
using var store = new SettingsStore(dir);
int n = store.GetInt(StoreState.Counter);
Console.WriteLine($"open {(store.CanSave ? "saving" : "unsaved")} {n.ToString(CultureInfo.InvariantCulture)}");
while (true)
{
    n++;
    StoreState.Write(store, n, writer);
    Console.WriteLine("try " + n.ToString(CultureInfo.InvariantCulture));
    if (store.Flush()) Console.WriteLine("done " + n.ToString(CultureInfo.InvariantCulture));
}
