Console.WriteLine("Banderist.Desktop");
