// The desktop program: a Raylib window that drives the engine loop. Filled in by the desktop work.
Console.WriteLine("Slotline");
