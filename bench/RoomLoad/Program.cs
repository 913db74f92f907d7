Console.WriteLine("RoomLoad");
