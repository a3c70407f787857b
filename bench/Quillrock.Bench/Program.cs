Console.Error.WriteLine("Quillrock.Bench: not built yet");
return 1;
