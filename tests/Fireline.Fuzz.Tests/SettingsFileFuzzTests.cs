using System.Text;
using CsCheck;
using Fireline.Engine;

namespace Fireline.Fuzz.Tests;

/// <summary>
/// Whatever lies in settings.json, the store opens without an exception, never loses the player's file (it is
/// read as it is, or kept aside byte for byte), and what it then flushes reads back the same.
/// </summary>
public sealed class SettingsFileFuzzTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "fireline-fuzz-store-" + Guid.NewGuid().ToString("N"));
    int _case;

    public void Dispose() { try { Directory.Delete(_root, true); } catch (IOException) { } }

    static readonly string[] Keys = { "Dollar", "Name", "", " ", "é", "\u0000", "\uD800", "a\"b", "\\", "Dust", "Dust", "k\u2028" };
    static readonly string[] Values =
    {
        "0", "-1", "2147483647", "2147483648", "-2147483649", "1.5", "1e3", "-0", "01", "NaN", "true", "null", "[]", "{}",
        "[1,{\"a\":2}]", "\"\"", "\"Ana\"", "\"\\ud800\"", "\"\\udc00x\"", "\"\\u0000\"", "\"\\n\\t\"", "\"é\"", "\"\uD83D\uDE00\"",
        "\"\\uD83D\\uDE00\"", "1E400", "\"" + new string('x', 300) + "\"",
    };
    static readonly string[] Splices = { "{", "}", "[", "]", ",", ":", "\"", "\\", "/*", "*/", "//", "\n", "\uFEFF", "\u0000", "\xFF", "\uD800", "," };

    /// <summary>A settings-like object, then a few splices and cuts, sometimes in another encoding.</summary>
    static readonly Gen<byte[]> GenFile = Gen.Frequency(
        (6, Gen.Select(
            Gen.Select(Gen.Int[0, Keys.Length - 1], Gen.Int[0, Values.Length - 1]).Array[0, 8],
            Gen.Select(Gen.Int[0, 4000], Gen.Int[0, Splices.Length - 1]).Array[0, 3],
            Gen.Int[0, 12], Gen.Int[0, 5],
            (pairs, splices, cut, encoding) =>
            {
                var s = new StringBuilder("{");
                s.AppendJoin(",", pairs.Select(p => $"\"{Escape(Keys[p.Item1])}\": {Values[p.Item2]}"));
                s.Append('}');
                string text = s.ToString();
                foreach (var (at, piece) in splices) text = text.Insert(at % (text.Length + 1), Splices[piece]);
                if (cut == 0) text = text[..(text.Length / 2)];
                return encoding switch
                {
                    0 => Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(text)).ToArray(),
                    1 => Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(text)).ToArray(),
                    2 => Encoding.Latin1.GetBytes(text),
                    _ => Encoding.UTF8.GetBytes(text),
                };
            })),
        (1, Gen.Byte.Array[0, 64]));

    static string Escape(string key) => key.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\u0000", "\\u0000");

    [Fact]
    public void AnySettingsFile_OpensWithoutLoss_AndWhatIsFlushedReadsBack()
    {
        FuzzBudget.Run(GenFile, bytes =>
        {
            string dir = Path.Combine(_root, (_case++).ToString());
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, SettingsStore.FileName);
            File.WriteAllBytes(path, bytes);
            var log = new DebugLog();
            var kept = new Dictionary<string, object>();
            using (var store = new SettingsStore(dir, log))
            {
                Assert.True(store.CanSave, store.SaveProblem);
                var aside = Directory.GetFiles(dir, SettingsStore.FileName + ".corrupt-*");
                if (aside.Length == 0) Assert.Equal(bytes, File.ReadAllBytes(path)); // read as it is, untouched
                else
                {
                    Assert.Single(aside);
                    Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
                    Assert.Contains(log.Lines, l => l.Contains("kept aside"));
                }
                foreach (var k in store.Keys) kept[k] = store.IsInt(k) ? store.GetInt(k) : store.GetString(k);
                store.SetInt("fuzz", 1);
                Assert.True(store.Flush(), store.SaveProblem);
            }
            using (var again = new SettingsStore(dir, log))
            {
                Assert.Empty(Directory.GetFiles(dir, SettingsStore.FileName + ".corrupt-*").Skip(1));
                Assert.Equal(1, again.GetInt("fuzz"));
                foreach (var (k, v) in kept)
                    Assert.Equal(v, again.IsInt(k) ? again.GetInt(k) : again.GetString(k));
            }
            Directory.Delete(dir, true);
        }, fuzzer: 10, shortRun: 300, print: b => Convert.ToHexString(b) + " = " + Encoding.UTF8.GetString(b));
    }
}
