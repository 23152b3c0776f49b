using System.Runtime.CompilerServices;

// The renderer's maths is tested without a window.
[assembly: InternalsVisibleTo("Fireline.Desktop.Tests")]
