Console.WriteLine("Velmora.Portal");
