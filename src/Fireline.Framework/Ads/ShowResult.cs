namespace Fireline.Framework;

/// <summary>How a video of network B ended; the numbers are the network's result codes.</summary>
public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }
