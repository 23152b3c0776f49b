using System.Reflection;

namespace Fireline.Game.Content;

/// <summary>Data files shipped inside the game assembly.</summary>
public static class ContentResources
{
    public const string LevelsData = "LevelsData.xml";

    /// <summary>The text of an embedded content file, found by its file name.</summary>
    public static string ReadText(string fileName)
    {
        var asm = typeof(ContentResources).Assembly;
        string suffix = ".content." + fileName;
        foreach (var name in asm.GetManifestResourceNames())
        {
            if (!name.EndsWith(suffix, StringComparison.Ordinal)) continue;
            using var stream = asm.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        throw new FileNotFoundException($"Content file '{fileName}' is not embedded in {asm.GetName().Name}.");
    }
}
