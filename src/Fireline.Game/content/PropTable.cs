/*
 * Reads the prop document into definitions, each a group of shapes, and the placements of each
 * environment. Parse first collects the props and then the environments, checking each placement
 * against the props found and expanding rows into single placements. Part reads one shape, with
 * Flag, Colour, Vec and Number supplying defaults for absent attributes and refusing malformed
 * ones. All runs this once on the embedded file and keeps the resulting Document.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using Fireline.Engine;

namespace Fireline.Game.Content;

/// <summary>One shape of a prop, standing on its base at <see cref="At"/> in the prop's space (y up, metres).</summary>
public readonly record struct PropPart(string Name, PrimitiveShape Shape, Vector3 At, Vector3 Size, Vector3 Euler, Color Colour,
    Surface Surface, bool Solid, bool Hidden, bool Unlit);

/// <summary>A prop: a named group of shapes, and how far round its centre it needs the ground clear.</summary>
public sealed record PropDefinition(string Name, PropPart[] Parts, float Clearance);

/// <summary>Where a prop stands in an environment, turned by yaw degrees about up.</summary>
public readonly record struct PropPlacement(string Prop, Vector3 At, float Yaw);

/// <summary>Reads Props.xml: the props that make the places, and where each environment puts them.</summary>
public static class PropTable
{
    public const string FileName = "Props.xml";

    /// <summary>
    /// Props is keyed by prop name and Places by environment name. Parse makes sure that the prop
    /// named by each placement is a key of Props.
    /// </summary>
    public sealed record Document(IReadOnlyDictionary<string, PropDefinition> Props, IReadOnlyDictionary<string, PropPlacement[]> Places);

    static readonly Lazy<Document> Shipped = new(() => Parse(ContentResources.ReadText(FileName)));

    public static Document All => Shipped.Value;

    public static Document Parse(string xml)
    {
        var doc = ContentXml.Load(xml);
        var props = new Dictionary<string, PropDefinition>();
        // Props get a pass of their own before the places, so an environment may stand above the
        // props it uses.
        foreach (var p in doc.Root!.Elements("prop"))
        {
            string name = Attr(p, "name");
            var parts = p.Elements("part").Select(Part).ToArray();
            if (parts.Length == 0) throw Fault(p, "has no parts");
            // The clearance is 1 when "clear" is absent. TryAdd refuses a second prop of the same
            // name instead of replacing the first.
            if (!props.TryAdd(name, new PropDefinition(name, parts, Number(p, "clear", 1f)))) throw Fault(p, $"repeats the prop '{name}'");
        }
        var places = new Dictionary<string, PropPlacement[]>();
        foreach (var env in doc.Root.Elements("environment"))
        {
            var list = new List<PropPlacement>();
            foreach (var pl in env.Elements("place"))
            {
                string prop = Attr(pl, "prop");
                if (!props.ContainsKey(prop)) throw Fault(pl, $"names no known prop: '{prop}'");
                var at = Vec(pl, "at", Vector3.Zero);
                var step = Vec(pl, "step", Vector3.Zero);
                // A row of equal props: at "1 0 0", step "2 0 0" and count 3 give x = 1, 3 and 5,
                // all with the same yaw. The fraction is cut off before the check, so 0.5 becomes
                // 0 and is refused. Without a step the copies share one spot.
                int count = (int)Number(pl, "count", 1f);
                if (count is < 1 or > 100) throw Fault(pl, "'count' must be from 1 to 100");
                for (int i = 0; i < count; i++) list.Add(new PropPlacement(prop, at + step * i, Number(pl, "yaw", 0f)));
            }
            // An environment listed twice keeps only the placements of its later element.
            places[Attr(env, "name")] = list.ToArray();
        }
        return new Document(props, places);
    }

    static PropPart Part(XElement e)
    {
        string shape = e.Attribute("shape")?.Value ?? "Box";
        // IsDefined is needed because TryParse accepts any number that fits, even one that names
        // no shape.
        if (!Enum.TryParse<PrimitiveShape>(shape, out var s) || !Enum.IsDefined(s)) throw Fault(e, $"has an unknown shape '{shape}'");
        string surface = e.Attribute("surface")?.Value ?? "Plain";
        if (!Enum.TryParse<Surface>(surface, out var sf) || !Enum.IsDefined(sf)) throw Fault(e, $"has an unknown surface '{surface}'");
        // The null fallback makes size required, unlike "at" and "turn", which default to zero.
        var size = Vec(e, "size", null);
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw Fault(e, "'size' must be positive");
        return new PropPart(e.Attribute("name")?.Value ?? shape, s, Vec(e, "at", Vector3.Zero), size, Vec(e, "turn", Vector3.Zero),
            Colour(e), sf, Flag(e, "solid"), Flag(e, "hidden"), Flag(e, "unlit"));
    }

    /// <summary>
    /// Absent means false. The match is exact, so "True" or "1" is refused rather than quietly read
    /// as false.
    /// </summary>
    static bool Flag(XElement e, string name) => e.Attribute(name)?.Value switch
    {
        null or "false" => false,
        "true" => true,
        var v => throw Fault(e, $"'{name}' must be true or false, not '{v}'"),
    };

    static Color Colour(XElement e)
    {
        var v = Numbers(e, e.Attribute("colour")?.Value ?? "1 1 1", 3, 4);
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    static Vector3 Vec(XElement e, string name, Vector3? fallback)
    {
        var text = e.Attribute(name)?.Value;
        // Only an absent attribute gets the fallback; one that is present but malformed is refused
        // by Numbers.
        if (text == null) return fallback ?? throw Fault(e, $"lacks the attribute '{name}'");
        var v = Numbers(e, text, 3, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    static float Number(XElement e, string name, float fallback)
    {
        var text = e.Attribute(name)?.Value;
        if (text == null) return fallback;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw Fault(e, $"'{name}' is not a number: '{text}'");
    }

    static readonly ContentXml Xml = new(FileName);
    static float[] Numbers(XElement e, string text, int min, int max) => Xml.Numbers(e, text, min, max);
    static string Attr(XElement e, string name) => Xml.Attr(e, name);
    /// <summary>
    /// Props stand outside the environment elements, so a fault in one is reported with its element
    /// and line but no environment name.
    /// </summary>
    static InvalidDataException Fault(XElement e, string what) => Xml.Fault(e, what);
}
