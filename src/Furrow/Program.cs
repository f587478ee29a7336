Console.WriteLine("furrow");
