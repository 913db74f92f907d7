Console.WriteLine("LinkLoad");
