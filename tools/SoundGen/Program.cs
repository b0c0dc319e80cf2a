using Grocer.Engine.Audio;
using Grocer.Tools.SoundGen;

// Writes the game's sound effects as 16-bit mono WAV files: dotnet run --project tools/SoundGen -- content/sounds
var outDir = args.Length > 0 ? args[0] : Path.Combine("content", "sounds");
Directory.CreateDirectory(outDir);

foreach (var (file, build) in Effects.All)
{
    var clip = AudioClip.Create(file, build(), 1, Synth.Rate);
    var path = Path.Combine(outDir, file + ".wav");
    using (var stream = File.Create(path)) clip.WriteWav(stream);
    Console.WriteLine($"{path}: {clip.length:0.000} s, {new FileInfo(path).Length / 1024.0:0.0} KB");
}
return 0;
