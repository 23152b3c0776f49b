/*
 * Turns the hand-built level document into two arrays of HandBuiltLevel, one per environment. Dust
 * and Industrial read the embedded file through Shipped on first use and then hand out the same
 * arrays again. Parse loads the XML, passes each level element to Read, collects the results by
 * environment and number, and lets InOrder arrange them by the number lists. Text, Number and
 * Place read single attributes, and their errors go through Fault, which names the level, element
 * and line.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Fireline.Game.Content;

/// <summary>
/// Reads HandBuiltLevels.xml: the hand-built levels, Dust levels 1 to 6 (in level order) and Industrial
/// levels 1, 3, 6, 9, 12 and 15. A malformed document is refused with the level and line of its fault.
/// </summary>
public static class HandBuiltLevels
{
    public const string FileName = "HandBuiltLevels.xml";
    public static readonly int[] DustNumbers = { 1, 2, 3, 4, 5, 6 };
    /// <summary>
    /// The position in the array is not the level number: Industrial[2] is level 6. Parse demands
    /// each number listed here, so a number added to the list needs its level in the document too.
    /// </summary>
    public static readonly int[] IndustrialNumbers = { 1, 3, 6, 9, 12, 15 };
    /// <summary>The same bound as the level data table's damage cell.</summary>
    public const float MaxDamage = 10_000f;

    /// <summary>
    /// One parse serves both arrays, so a fault in an Industrial level also stops Dust from
    /// loading. Lazy keeps that exception and throws it again on later use.
    /// </summary>
    static readonly Lazy<(HandBuiltLevel[] Dust, HandBuiltLevel[] Industrial)> Shipped = new(() => Parse(ContentResources.ReadText(FileName)));

    public static HandBuiltLevel[] Dust => Shipped.Value.Dust;
    public static HandBuiltLevel[] Industrial => Shipped.Value.Industrial;

    /// <summary>The levels of a document, each environment's in the order of its numbers; every one of them must be present once.</summary>
    public static (HandBuiltLevel[] Dust, HandBuiltLevel[] Industrial) Parse(string xml)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        XDocument doc;
        // XmlReader reports bad markup, and a forbidden DTD, only while the document is being
        // read, so the load sits inside the try. Callers then get InvalidDataException for these
        // as for faults in the content.
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException e) { throw new InvalidDataException($"{FileName}: {e.Message}", e); }
        var found = new Dictionary<(string, int), HandBuiltLevel>();
        foreach (var level in doc.Root!.Elements("level"))
        {
            string env = Text(level, "environment");
            int number = (int)Number(level, "number");
            var key = (env, number);
            // Checked before Read, so a repeated level is reported as such even if its contents
            // are faulty as well.
            if (found.ContainsKey(key)) throw Fault(level, $"repeats {env} level {number}");
            found[key] = Read(level);
        }
        return (InOrder(found, "Dust", DustNumbers), InOrder(found, "Industrial", IndustrialNumbers));
    }

    /// <summary>
    /// Picks levels by number, whatever their order in the document. A level whose environment or
    /// number is not asked for here has been read and checked, but does not reach the result.
    /// </summary>
    static HandBuiltLevel[] InOrder(Dictionary<(string, int), HandBuiltLevel> found, string env, int[] numbers) =>
        numbers.Select(n => found.TryGetValue((env, n), out var l) ? l : throw new InvalidDataException($"{FileName}: {env} level {n} is missing.")).ToArray();

    static HandBuiltLevel Read(XElement level)
    {
        // Routes come first because patrols are checked against their count. Points are split at
        // semicolons, so "0 0;5 0" is a route of two waypoints, and a trailing semicolon is
        // refused by Place as an empty point.
        var routes = level.Elements("route").Select(r => Text(r, "points").Split(';').Select(p => Place(r, p)).ToArray()).ToArray();
        var soldiers = new List<SoldierPlacement>();
        // Walks the children once, so soldiers of all roles keep their document order; routes,
        // cover and other elements get a null role and are skipped.
        foreach (var e in level.Elements())
        {
            var role = e.Name.LocalName switch
            {
                "guard" => SoldierRole.Guard,
                "patrol" => SoldierRole.Patrol,
                "hunter" => SoldierRole.Hunter,
                _ => (SoldierRole?)null,
            };
            if (role == null) continue;
            var (x, z) = Place(e, Text(e, "at"));
            float yaw = e.Attribute("yaw") != null ? Number(e, "yaw") : 0f;
            // -1 stands for no route. Only patrols read the attribute, a zero-based index into the
            // level's routes: with two routes, 0 and 1 are accepted.
            int route = -1;
            if (role == SoldierRole.Patrol)
            {
                route = (int)Number(e, "route");
                if (route < 0 || route >= routes.Length) throw Fault(e, $"walks route {route}, and the level has {routes.Length}");
            }
            int faction = e.Attribute("faction") != null ? (int)Number(e, "faction") : 2;
            if (faction is < 1 or > 3) throw Fault(e, $"has faction {faction}; factions are 1, 2 and 3");
            soldiers.Add(new SoldierPlacement(x, z, yaw, role.Value, route, faction));
        }
        var cover = level.Elements("cover").Select(e =>
        {
            string kind = Text(e, "kind");
            // TryParse also accepts digits, even for values the enum lacks: "9" parses but fails
            // IsDefined, while "1" passes as Crate.
            if (!Enum.TryParse(kind, ignoreCase: false, out CoverKind k) || !Enum.IsDefined(k)) throw Fault(e, $"has an unknown kind '{kind}'");
            var (x, z) = Place(e, Text(e, "at"));
            return new CoverPiece(k, x, z, e.Attribute("yaw") != null ? Number(e, "yaw") : 0f);
        }).ToArray();
        var capture = level.Element("capture") is { } c ? Place(c, Text(c, "at")) : ((float, float)?)null;
        var bomb = level.Element("bomb") is { } b ? Place(b, Text(b, "at")) : ((float, float)?)null;
        // Null and 0 differ: without the attribute the soldier template's damage stands, while "0"
        // is a damage of zero.
        float? damage = null;
        if (level.Attribute("damage") != null)
        {
            float d = Number(level, "damage");
            if (d is < 0 or > MaxDamage) throw Fault(level, $"has damage {d}; it must lie between 0 and {MaxDamage}");
            damage = d;
        }
        return new HandBuiltLevel(Text(level, "name"), soldiers.ToArray(), routes, cover, capture, bomb, damage);
    }

    static string Text(XElement e, string attribute) => e.Attribute(attribute)?.Value ?? throw Fault(e, $"has no '{attribute}'");

    static float Number(XElement e, string attribute)
    {
        string text = Text(e, attribute);
        // NaN must be stopped here, because it compares false with both bounds of a range check
        // and would pass as a valid damage.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw Fault(e, $"'{attribute}' is not a number: '{text}'");
    }

    /// <summary>"x z" on the ground.</summary>
    static (float X, float Z) Place(XElement e, string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && float.IsFinite(x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float z) && float.IsFinite(z))
            return (x, z);
        throw Fault(e, $"needs a place \"x z\", not '{text.Trim()}'");
    }

    /// <summary>
    /// Reads the level's attributes directly rather than through Text, which calls Fault when one
    /// is missing and would recurse without end. The line number is available because Parse loads
    /// with SetLineInfo.
    /// </summary>
    static InvalidDataException Fault(XElement e, string what)
    {
        var level = e.AncestorsAndSelf("level").FirstOrDefault();
        string where = level != null ? $"{level.Attribute("environment")?.Value} level {level.Attribute("number")?.Value}, <{e.Name}>" : $"<{e.Name}>";
        string line = e is IXmlLineInfo info && info.HasLineInfo() ? $" (line {info.LineNumber})" : "";
        return new InvalidDataException($"{FileName}: {where}{line} {what}.");
    }
}
