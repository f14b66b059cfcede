using NightSiege.Engine.Audio;
using NightSiege.Engine.Drawing;

namespace NightSiege.Desktop;

/// <summary>
/// --dump-art and --dump-sound: write the generated sprites as PNG files (the whole atlas, then one file
/// per sprite) or the synthesised sounds as WAV files into a folder, for review outside the game.
/// </summary>
public static class AssetDumps
{
    public const string AtlasFileName = "atlas.png";

    /// <summary>Runs the dumps asked for; returns the process's exit status.</summary>
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error)
    {
        var status = 0;
        if (options.DumpArtDir != null)
        {
            status |= Dump(options.DumpArtDir, "sprites", dir => WriteArt(GameArtSource.Build(), dir), output, error);
        }
        if (options.DumpSoundDir != null)
        {
            error.WriteLine("error: --dump-sound: this build of the game synthesises no sounds yet");
            status = 1;
        }
        return status;
    }

    /// <summary>Writes <see cref="AtlasFileName"/> and one PNG per sprite, named after it; returns the number of sprites.</summary>
    public static int WriteArt(SpriteAtlas atlas, string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, AtlasFileName), PngEncoder.Encode(atlas.Width, atlas.Height, atlas.Pixels));
        foreach (var sprite in atlas.Sprites.Values)
        {
            PngEncoder.Write(Path.Combine(folder, FileNameOf(sprite.Name, ".png")), PixelImage.Crop(atlas.Pixels, atlas.Width, sprite.Region));
        }
        return atlas.Sprites.Count;
    }

    /// <summary>Writes one WAV file per clip, named after it; returns the number of clips.</summary>
    public static int WriteSounds(IEnumerable<AudioClip> clips, string folder)
    {
        Directory.CreateDirectory(folder);
        var count = 0;
        foreach (var clip in clips)
        {
            File.WriteAllBytes(Path.Combine(folder, FileNameOf(clip.Name, ".wav")), WavEncoder.Encode(clip));
            count++;
        }
        return count;
    }

    /// <summary>A file name for an asset: characters a file system could take as a folder or refuse become '_'.</summary>
    public static string FileNameOf(string assetName, string extension)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = assetName.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (Array.IndexOf(invalid, chars[i]) >= 0 || chars[i] is '/' or '\\' or ':')
            {
                chars[i] = '_';
            }
        }
        var name = new string(chars).Trim('.', ' ');
        return (name.Length == 0 ? "_" : name) + extension;
    }

    private static int Dump(string folder, string what, Func<string, int> write, TextWriter output, TextWriter error)
    {
        try
        {
            var count = write(folder);
            output.WriteLine($"{count} {what} written to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"error: cannot write {what} to \"{folder}\": {e.Message}");
            return 1;
        }
    }
}
