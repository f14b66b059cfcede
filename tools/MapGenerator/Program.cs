using System.Globalization;
using NightSiege.Engine.Tilemaps;
using NightSiege.MapGenerator;

// Writes map.tmj and map-tiles.png, then lists the chest of each round on stdout for the round table.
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
Console.Error.WriteLine($"seed {options.Seed}: wrote {mapPath} and {imagePath}");

foreach (var chest in map.Chests)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"round {chest.Round}: chest {chest.Code} at cell ({chest.Cell.X}, {chest.Cell.Y}), centre ({chest.Cell.X + 0.5}, {chest.Cell.Y + 0.5})"));
}
return 0;
