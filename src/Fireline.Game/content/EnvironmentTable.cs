/*
 * Turns the environment document into EnvironmentData objects keyed by name. Get goes through
 * Shipped, which on first use reads the embedded file and hands it to Parse; after that callers
 * share the same parsed objects, so a change made by one is seen by the others. Parse requires the
 * look, ground and perimeter elements, while palettes, places and markings are lists that may stay
 * empty. The small readers below it turn attribute text into numbers, vectors and colours and
 * raise their complaints through Fault, which adds the file, environment and line.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using Fireline.Engine;

namespace Fireline.Game.Content;

/// <summary>Reads Environments.xml, the light, colours and places of each environment of the level scene.</summary>
public static class EnvironmentTable
{
    public const string FileName = "Environments.xml";

    /// <summary>
    /// Parsing waits for the first Get, by which time the static field Xml, declared further down,
    /// is set. Lazy also keeps the exception of a failed parse, so a bad document fails the same
    /// way on later calls.
    /// </summary>
    static readonly Lazy<IReadOnlyDictionary<string, EnvironmentData>> Shipped = new(() => Parse(ContentResources.ReadText(FileName)));

    /// <summary>The shipped environment of this name.</summary>
    public static EnvironmentData Get(string name) => Shipped.Value.TryGetValue(name, out var data)
        ? data
        : throw new InvalidDataException($"{FileName}: no environment '{name}'.");

    /// <summary>Every environment of the document by name; a malformed document is refused with the place of its fault.</summary>
    public static IReadOnlyDictionary<string, EnvironmentData> Parse(string xml)
    {
        var doc = ContentXml.Load(xml);
        var result = new Dictionary<string, EnvironmentData>();
        foreach (var env in doc.Root!.Elements("environment"))
        {
            var data = new EnvironmentData { Name = Attr(env, "name") };
            var look = One(env, "look");
            data.Sky = ColourAttr(look, "sky");
            data.Fog = ColourAttr(look, "fog");
            data.FogDensity = Number(look, "fogDensity");
            data.Ambient = ColourAttr(look, "ambient");
            data.Sun = ColourAttr(look, "sun");
            // Scaled to length 1, so only the direction counts: "0 -2 0" becomes (0, -1, 0).
            data.SunDirection = Vector3.Normalize(Vector(look, "sunDirection"));
            data.Ground = ColourAttr(One(env, "ground"), "colour");
            var perimeter = One(env, "perimeter");
            data.Perimeter = ColourAttr(perimeter, "colour");
            data.PerimeterHeight = Number(perimeter, "height");
            // Colours are separated by semicolons: "1 0 0;0 1 0" gives two. A trailing semicolon
            // leaves an empty entry, which Numbers refuses. A palette name used twice keeps the
            // later colours.
            foreach (var p in env.Elements("palette"))
                data.Palettes[Attr(p, "name")] = p.Value.Split(';').Select(c => Colour(p, c)).ToArray();
            foreach (var e in env.Elements("start")) data.Starts.Add(Vector(e, "at"));
            foreach (var e in env.Elements("capture")) data.CaptureAreas.Add(Vector(e, "at"));
            foreach (var e in env.Elements("bomb")) data.Bombs.Add(Vector(e, "at"));
            foreach (var e in env.Elements("pickup")) data.Pickups.Add((Vector(e, "at"), (int)Number(e, "weapon")));
            foreach (var e in env.Elements("marking")) data.Markings.Add(Marking(e));
            result.Add(data.Name, data);
        }
        return result;
    }

    static GroundMarking Marking(XElement e)
    {
        var from = Numbers(e, Attr(e, "from"), 2, 2);
        var to = Numbers(e, Attr(e, "to"), 2, 2);
        float dash = e.Attribute("dash") != null ? Number(e, "dash") : 0f;
        float gap = e.Attribute("gap") != null ? Number(e, "gap") : 0f;
        // Both lengths default to 0, which makes a solid line. A dash of 2 without a gap makes the
        // two comparisons differ, so the marking is refused.
        if (dash < 0f || gap < 0f || (dash > 0f) != (gap > 0f)) throw Fault(e, "needs both dash and gap above 0, or neither");
        return new GroundMarking(new Vector2(from[0], from[1]), new Vector2(to[0], to[1]), Number(e, "width"), dash, gap, ColourAttr(e, "colour"));
    }

    static XElement One(XElement parent, string name)
        => parent.Element(name) ?? throw Fault(parent, $"has no <{name}>");

    static string Attr(XElement e, string name)
        => e.Attribute(name)?.Value ?? throw Fault(e, $"has no attribute '{name}'");

    static float Number(XElement e, string name)
    {
        string text = Attr(e, name);
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : throw Fault(e, $"'{name}' is not a number: '{text}'");
    }

    static readonly ContentXml Xml = new(FileName);

    static float[] Numbers(XElement e, string text, int min, int max) => Xml.Numbers(e, text, min, max);

    static Vector3 Vector(XElement e, string name)
    {
        var v = Numbers(e, Attr(e, name), 3, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    static Color ColourAttr(XElement e, string name) => Colour(e, Attr(e, name));

    static Color Colour(XElement e, string text)
    {
        // A fourth number is the alpha; with only three the colour gets alpha 1.
        var v = Numbers(e, text, 3, 4);
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    static InvalidDataException Fault(XElement e, string what) => Xml.Fault(e, what);
}
