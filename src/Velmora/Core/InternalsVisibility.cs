using System.Runtime.CompilerServices;

// Game tests reset the framework's single instances between worlds.
[assembly: InternalsVisibleTo("Banderist.Tests")]
