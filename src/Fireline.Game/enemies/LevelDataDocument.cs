using System.Xml;
using System.Xml.Linq;

namespace Fireline.Game.Enemies;

/// <summary>
/// Loads the level data table as plain, bounded XML: no document type or entity, at most
/// <see cref="MaxCharacters"/> characters and <see cref="MaxDepth"/> levels of nesting, so a damaged or hostile
/// table fails at once instead of hanging the level set-up.
/// </summary>
public static class LevelDataDocument
{
    /// <summary>The shipped table is a few kilobytes; this leaves room for a thousand levels.</summary>
    public const int MaxCharacters = 1 << 20;
    /// <summary>document, row, cell and its text, with room to spare.</summary>
    public const int MaxDepth = 16;

    public static XDocument Load(string? text)
    {
        text ??= "";
        if (text.Length > MaxCharacters)
            throw new LevelDataException(LevelDataError.Parse, $"the level data is {text.Length} characters long, more than the {MaxCharacters} allowed");
        try
        {
            // A first pass only checks the nesting; building the tree of a deeply nested text is what is slow.
            using (var reader = Create(text))
                while (reader.Read())
                    if (reader.Depth > MaxDepth)
                        throw new LevelDataException(LevelDataError.Parse,
                            $"the level data nests deeper than {MaxDepth} levels (line {((IXmlLineInfo)reader).LineNumber})");
            using (var reader = Create(text))
                return XDocument.Load(reader, LoadOptions.PreserveWhitespace | LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new LevelDataException(LevelDataError.Parse, $"the level data is not well-formed XML ({e.Message})", e);
        }
    }

    static XmlReader Create(string text) => XmlReader.Create(new StringReader(text), new XmlReaderSettings
    {
        // The table is plain data: a document type declaration or entity is refused, nothing is resolved.
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        MaxCharactersInDocument = MaxCharacters,
    });
}
