using Velmora.Engine;

// The game's own settings file, so values set once for the game (its application UUID) serve its packages too.
var gameSettings = Path.Combine(Platform.DefaultDataPath(), "settings.json");
return Velmora.Packager.CommandLine.Run(args, Console.Out, Console.Error, Environment.CurrentDirectory, null, gameSettings);
