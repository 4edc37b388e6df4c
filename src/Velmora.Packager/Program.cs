Console.WriteLine("Velmora.Packager");
