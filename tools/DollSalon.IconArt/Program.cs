using DollSalon.IconArt;

// Writes the packages' icon files from the game's icon drawing: IconArt OUT_FOLDER [SVG]
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: IconArt OUT_FOLDER [SVG]");
    return 2;
}

var svg = args.Length == 2 ? args[1] : DollSalon.Desktop.WindowIcon.SvgPath;
if (!IconFiles.WriteAll(svg, args[0]))
{
    Console.Error.WriteLine($"IconArt: the icon could not be drawn from {svg}");
    return 1;
}

Console.WriteLine($"icons written to {Path.GetFullPath(args[0])}");
return 0;
