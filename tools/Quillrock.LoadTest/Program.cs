Console.Error.WriteLine("Quillrock.LoadTest: not built yet");
return 1;
