Console.Error.WriteLine("Quillrock.Desktop: not built yet");
return 1;
