using CsCheck;

namespace Fireline.Fuzz.Tests;

/// <summary>Damaged versions of a shipped XML table: cut, repeated, spliced with markup and tricks, re-declared.</summary>
static class XmlMutation
{
    /// <summary>Pieces a damaged or hostile table holds: markup, entities, odd characters and numbers.</summary>
    static readonly string[] Splices =
    {
        "<row>", "</row>", "<string>", "</string>", "<string/>", "<string></string>", "<row/>", "<document>", "</document>",
        "&amp;", "&lt;", "&#0;", "&#x1F4A9;", "&#xD800;", "&#1114112;", "&bogus;", "&#x41;", "<![CDATA[<x>]]>", "<!-- c -->",
        "<?pi x?>", "\u0000", "\uFEFF", "\uD800", "\uFFFE", "é", "ß", "1e39", "-1e39", "NaN", "Infinity", "-0", "0x10",
        "2147483648", "-2147483649", "99999999999999999999", "1,5", "٣", "１", " ", "\t", "\r\n", "<b>1</b>", "<string><string>1</string></string>",
        "\"", "'", "=", "<", ">", "]]>", "--", "0", "1", "-1", "3.5", "",
        " x=\"1\"", " name=\"\"", " at=\"1;2\"", " at=\"1;2;NaN\"", " colour=\"#zzzzzz\"", " colour=\"#fff\"",
    };

    static readonly string[] Prefixes =
    {
        "",
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>",
        "<?xml version=\"1.0\" encoding=\"ISO-8859-1\"?>",
        "<?xml version=\"1.1\"?>",
        "\uFEFF",
        "<!DOCTYPE document [<!ENTITY x \"1\">]>",
        "<!DOCTYPE document SYSTEM \"file:///etc/passwd\">",
        "<!DOCTYPE document [<!ENTITY e SYSTEM \"file:///etc/passwd\">]>",
        "<!DOCTYPE d [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]>",
        "garbage",
    };

    enum Kind { Delete, Duplicate, Splice, Truncate, Swap }

    sealed record Edit(Kind Kind, int At, int Length, int Piece)
    {
        public string Apply(string s)
        {
            if (s.Length == 0) return Kind == Kind.Splice ? Splices[Piece] : s;
            int at = At % (s.Length + 1);
            int len = Math.Min(Length, s.Length - at);
            return Kind switch
            {
                Kind.Delete => s.Remove(at, len),
                Kind.Duplicate => s.Insert(at, s.Substring(at, len)),
                Kind.Splice => s.Insert(at, Splices[Piece]),
                Kind.Truncate => s[..at],
                _ => Swap(s, at, len),
            };
        }

        static string Swap(string s, int at, int len)
        {
            // The piece moves to the start: rows and cells change order, tags lose their partners.
            string piece = s.Substring(at, len);
            return piece + s.Remove(at, len);
        }
    }

    static readonly Gen<Edit> GenEdit = Gen.Select(
        Gen.Frequency((1, Gen.Const(Kind.Delete)), (1, Gen.Const(Kind.Duplicate)), (5, Gen.Const(Kind.Splice)), (1, Gen.Const(Kind.Truncate)), (1, Gen.Const(Kind.Swap))),
        Gen.Int[0, 1 << 20], Gen.Int[0, 200], Gen.Int[0, Splices.Length - 1],
        (k, at, len, piece) => new Edit(k, at, len, piece));

    /// <summary>The source with a prefix and a few edits; the case prints as its edits, not the whole text.</summary>
    public static Gen<Mutated> Of(string source) => Gen.Select(
        Gen.Frequency((3, Gen.Const(0)), (1, Gen.Int[0, Prefixes.Length - 1])), GenEdit.Array[0, 6],
        (prefix, edits) => new Mutated(source, Prefixes[prefix], edits.Select(e => e.ToString()).ToArray(),
            edits.Aggregate(Prefixes[prefix] + source, (s, e) => e.Apply(s))));

    public sealed record Mutated(string Source, string Prefix, string[] Edits, string Text)
    {
        public override string ToString() => $"prefix '{Prefix}', edits [{string.Join("; ", Edits)}]";
    }
}
