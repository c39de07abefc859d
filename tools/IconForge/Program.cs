using MazeDrive.IconForge;

// Draws the game's icon: the PNG sizes of a desktop icon theme and a Windows .ico holding them.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: IconForge OUT_DIR   (writes mazedrive-N.png for each size and mazedrive.ico)");
    return 2;
}

var folder = Directory.CreateDirectory(args[0]).FullName;
var images = new List<(int Size, byte[] Png)>();
foreach (int size in IconArt.Sizes)
{
    var png = Png.Encode(size, size, IconArt.Paint(size));
    File.WriteAllBytes(Path.Combine(folder, $"mazedrive-{size}.png"), png);
    images.Add((size, png));
}
File.WriteAllBytes(Path.Combine(folder, "mazedrive.ico"), Ico.Pack(images));
Console.WriteLine($"icons: {IconArt.Sizes.Length} sizes in {folder}");
return 0;
