using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Fireline.Game.Content;

/// <summary>What the content tables share in reading their XML: a safe load (no DTDs, no outside entities) and
/// faults that name the file, the environment, the element and the line.</summary>
internal sealed class ContentXml
{
    readonly string _fileName;

    public ContentXml(string fileName) => _fileName = fileName;

    public static XDocument Load(string xml)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        using var reader = XmlReader.Create(new StringReader(xml), settings);
        return XDocument.Load(reader, LoadOptions.SetLineInfo);
    }

    public string Attr(XElement e, string name) => e.Attribute(name)?.Value ?? throw Fault(e, $"lacks the attribute '{name}'");

    /// <summary>Between <paramref name="min"/> and <paramref name="max"/> numbers separated by spaces.</summary>
    public float[] Numbers(XElement e, string text, int min, int max)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var values = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                throw Fault(e, $"'{text.Trim()}' holds '{parts[i]}', which is not a number");
        if (values.Length < min || values.Length > max) throw Fault(e, $"'{text.Trim()}' needs {min}{(max > min ? " or " + max : "")} numbers");
        return values;
    }

    public InvalidDataException Fault(XElement e, string what)
    {
        var env = e.AncestorsAndSelf("environment").FirstOrDefault()?.Attribute("name")?.Value;
        string where = env != null ? $"environment '{env}', <{e.Name}>" : $"<{e.Name}>";
        string line = e is IXmlLineInfo info && info.HasLineInfo() ? $" (line {info.LineNumber})" : "";
        return new InvalidDataException($"{_fileName}: {where}{line} {what}.");
    }
}
