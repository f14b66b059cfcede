/*
 * Runs one of two modes and returns 0 on success or 2 for arguments it rejects. The default mode
 * builds the whole map in memory before it writes either file, so a seed that fails to build
 * leaves no partial output. Exceptions from the build, the writes or the authoring run are not
 * caught here and end the process.
 */
using System.Globalization;
using NightSiege.Engine.Tilemaps;
using NightSiege.MapGenerator;

// Writes map.tmj and map-tiles.png, then lists the chest of each round on stdout for the round table.
// "author --data-dir DIR" instead runs the world build's authoring operations in the game's main scene.
if (args.Length > 0 && args[0] == "author")
{
    if (args.Length != 3 || args[1] != "--data-dir")
    {
        Console.Error.WriteLine("usage: NightSiege.MapGenerator author --data-dir DIR");
        return 2;
    }
    var done = SceneAuthoring.Run(Path.GetFullPath(args[2]));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"copied {done.CodesCopied} of {done.Cells} cells into the code list, {done.ChestsSaved} chests into the saved map of {done.SaveFile}, placed {done.BordersPlaced} border blocks"));
    return 0;
}

GeneratorOptions options;
try
{
    options = GeneratorOptions.Parse(args, Environment.CurrentDirectory);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("usage: NightSiege.MapGenerator [--seed N] [--out DIR]");
    return 2;
}

var map = MapLayout.Build(options.Seed);
var tileset = TileCatalog.Tileset();
Directory.CreateDirectory(options.OutputFolder);
var mapPath = Path.Combine(options.OutputFolder, "map.tmj");
TiledMapWriter.WriteFile(mapPath, map.Grid.ToTileMapData(TileCatalog.NameOf), tileset);
var imagePath = Path.Combine(options.OutputFolder, TileCatalog.ImageFile);
File.WriteAllBytes(imagePath, TilesetImage.Encode(tileset, TileCatalog.Codes));
// Goes to stderr so that stdout carries only the chest lines.
Console.Error.WriteLine($"seed {options.Seed}: wrote {mapPath} and {imagePath}");

foreach (var chest in map.Chests)
{
    // The invariant culture keeps a decimal point in the centre, half a cell from the cell's
    // corner: cell (-3, -41) gives (-2.5, -40.5).
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"round {chest.Round}: chest {chest.Code} at cell ({chest.Cell.X}, {chest.Cell.Y}), centre ({chest.Cell.X + 0.5}, {chest.Cell.Y + 0.5})"));
}
return 0;
