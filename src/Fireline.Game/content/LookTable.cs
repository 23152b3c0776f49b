/*
 * Decides which surface material the shapes of a level scene get, and the clouds and ambient sound
 * of each environment. Parse turns the document into EnvironmentLookData objects, and All keeps
 * the shipped ones after the first use. Dress then matches scene roots to those looks by name and
 * asks SurfaceOf about each shape, climbing to its parents until a rule fits.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Fireline.Engine;

namespace Fireline.Game.Content;

/// <summary>One environment's sky and the surfaces of its shapes, from Looks.xml.</summary>
public sealed class EnvironmentLookData
{
    public string Name = "";
    /// <summary>
    /// Names of the scene root objects this look applies to, compared whole and by case. They are
    /// split at spaces in the document, so a root with a space in its name cannot be listed.
    /// </summary>
    public string[] Roots = [];
    public float Clouds;
    /// <summary>The looping bed of sound, a sound bank name; empty for none.</summary>
    public string Ambient = "";
    public readonly List<(string Prefix, Surface Kind)> Surfaces = new();

    /// <summary>The surface of the first rule whose prefix starts the name; null when none does.</summary>
    public Surface? SurfaceOf(string name)
    {
        // Rule order decides: with "Wall" ahead of "WallGlass", the second is never reached, so
        // longer prefixes belong first.
        foreach (var (prefix, kind) in Surfaces)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return kind;
        return null;
    }
}

/// <summary>Reads Looks.xml and dresses a built level scene with it.</summary>
public static class LookTable
{
    public const string FileName = "Looks.xml";

    static readonly Lazy<IReadOnlyList<EnvironmentLookData>> Shipped = new(() => Parse(ContentResources.ReadText(FileName)));

    public static IReadOnlyList<EnvironmentLookData> All => Shipped.Value;

    public static IReadOnlyList<EnvironmentLookData> Parse(string xml)
    {
        var doc = ContentXml.Load(xml);
        var result = new List<EnvironmentLookData>();
        foreach (var env in doc.Root!.Elements("environment"))
        {
            var data = new EnvironmentLookData
            {
                Name = Attr(env, "name"),
                Roots = Attr(env, "roots").Split(' ', StringSplitOptions.RemoveEmptyEntries),
            };
            string clouds = Attr(env, "clouds");
            if (!float.TryParse(clouds, NumberStyles.Float, CultureInfo.InvariantCulture, out data.Clouds) || data.Clouds is < 0 or > 1)
                throw Fault(env, $"'clouds' must be a number from 0 to 1, not '{clouds}'");
            data.Ambient = env.Attribute("ambient")?.Value ?? "";
            foreach (var rule in env.Elements("surface"))
            {
                string kind = Attr(rule, "kind");
                if (!Enum.TryParse<Surface>(kind, ignoreCase: false, out var surface) || !Enum.IsDefined(surface))
                    throw Fault(rule, $"has an unknown surface '{kind}' (known: {string.Join(", ", Enum.GetNames<Surface>())})");
                data.Surfaces.Add((Attr(rule, "prefix"), surface));
            }
            result.Add(data);
        }
        return result;
    }

    /// <summary>Gives every plain shape under each environment's roots the surface its rules name, and each
    /// environment's look its clouds.</summary>
    public static void Dress(Scene scene, IReadOnlyList<EnvironmentLookData> looks)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var root in scene.RootObjects)
        {
            // If two looks list the same root, the earlier one in the document wins; roots that no
            // look lists are left as they are.
            var look = looks.FirstOrDefault(l => l.Roots.Contains(root.Name));
            if (look == null) continue;
            if (root.GetComponent<Level.EnvironmentLook>() is { } envLook) { envLook.CloudCover = look.Clouds; envLook.AmbientSound = look.Ambient; }
            renderers.Clear();
            // Inactive objects are included, so parts of the scene that are switched off are
            // dressed as well.
            renderers.AddRange(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
            foreach (var r in renderers)
            {
                // Plain counts as not yet chosen, so a surface set earlier is kept.
                if (r.Surface != Surface.Plain || r.Unlit) continue;
                // Starts at the shape itself, so the nearest matching name wins: a shape "Lid"
                // without a rule, under a parent "Crate_3", takes the surface of the prefix
                // "Crate".
                for (var t = r.Transform; t != null; t = t.Parent)
                    if (look.SurfaceOf(t.Name) is Surface s) { r.Surface = s; break; }
            }
        }
    }

    static readonly ContentXml Xml = new(FileName);
    static string Attr(XElement e, string name) => Xml.Attr(e, name);
    static InvalidDataException Fault(XElement e, string what) => Xml.Fault(e, what);
}
