namespace Fireline.Framework;

/// <summary>What a show of network B reports back: its result callback.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback { get; set; }
}
