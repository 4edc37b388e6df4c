return Velmora.Packager.CommandLine.Run(args, Console.Out, Console.Error, Environment.CurrentDirectory);
