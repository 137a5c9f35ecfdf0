Console.WriteLine("Tovanix");
