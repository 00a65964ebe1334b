/*
 * Pairs each layout command's options with the code that turns their parsed values into cubes in a
 * LayoutBuilder. Every factory method creates its option objects, registers them on a Command and
 * returns a LayoutCommand whose Apply closure reads the values back through those same objects.
 * Generator commands get their shared options from a Common instance and pass the values on to
 * Generators, while picture and model load a file and take colours from it. Text such as sizes and
 * areas is converted only when Apply runs, and field limits and overlaps are checked later, in
 * LayoutBuilder.Build.
 */
using System.CommandLine;
using CubeScoop.Platform;

namespace CubeScoop.Author;

/// <summary>
/// The commands that make layouts, with their options: the generators, picture and model. The
/// same definitions serve the command line and the lines of a level recipe.
/// </summary>
public static class LayoutCommands
{
    /// <summary>
    /// Each call builds new commands and options. Apply looks values up by option object, so it
    /// needs a ParseResult that came from the Command in the same record.
    /// </summary>
    public static List<LayoutCommand> Create() =>
    [
        Blocks(), Towers(), Pyramids(), Walls(), Rain(), Explosions(), Scatter(), Picture(), Model(),
    ];

    /// <summary>Centre and colour options that every generator has.</summary>
    private sealed class Common
    {
        /// <summary>
        /// The ranges in these two descriptions are help text only; Build checks each cube's own
        /// position, so a wide layout can leave the field although its centre is within range.
        /// </summary>
        public readonly Option<float> X = new("--x") { Description = "centre across the field (-8.3 to 8.3)", DefaultValueFactory = _ => 0f };
        public readonly Option<float> Z = new("--z") { Description = "centre along the field (-9.3 to 5.6)", DefaultValueFactory = _ => FieldArea.CentreZ };
        public readonly Option<string> Colors = new("--colors") { Description = "colour names, comma-separated, or rainbow", DefaultValueFactory = _ => "rainbow" };
        public readonly Option<string> Pattern = new("--pattern") { Description = string.Join(", ", ColorPattern.Names), DefaultValueFactory = _ => "diagonal" };
        public readonly Option<int> Seed = new("--seed") { Description = "seed of the random placement and colours", DefaultValueFactory = _ => 1 };

        /// <summary>
        /// Adds the command's own options ahead of the shared ones. An option read in an Apply
        /// closure must be registered here, so a new one has to be passed in own as well.
        /// </summary>
        public Command Command(string name, string description, params Option[] own)
        {
            var c = new Command(name, description);
            foreach (var o in own) c.Options.Add(o);
            foreach (var o in new Option[] { X, Z, Colors, Pattern, Seed }) c.Options.Add(o);
            return c;
        }

        /// <summary>
        /// The pattern gets the seed number rather than the generator made by Random, so its
        /// colours do not depend on how many random numbers the placement draws.
        /// </summary>
        public ColorPattern Colorer(ParseResult r) => new(r.GetValue(Pattern)!, Palette.Parse(r.GetValue(Colors)!), r.GetValue(Seed));
        /// <summary>
        /// Starts a new sequence from --seed on each call, so applying the same options again
        /// repeats the placement.
        /// </summary>
        public Random Random(ParseResult r) => new(r.GetValue(Seed));
    }

    /// <summary>
    /// T is inferred from the default, which decides how the option is parsed: 4f accepts
    /// fractions, whereas 4 would make it a whole-number option.
    /// </summary>
    private static Option<T> Opt<T>(string name, T value, string description) =>
        new(name) { Description = description, DefaultValueFactory = _ => value };

    private static LayoutCommand Blocks()
    {
        var k = new Common();
        var size = Opt("--size", "6x1x6", "cubes across x up x along");
        var copies = Opt("--copies", "1x1", "blocks across x along");
        var gap = Opt("--gap", 1f, "units between blocks");
        // The gap is added to the block's width to get the step between copies: with the defaults,
        // 6 * 0.68 + 1 = 5.08 units from centre to centre.
        return new(k.Command("blocks", "solid blocks of cubes", size, copies, gap), (r, b, _) =>
            Generators.Blocks(b, r.GetValue(k.X), r.GetValue(k.Z), OptionText.Size3(r.GetValue(size)!, "--size"),
                OptionText.Size2(r.GetValue(copies)!, "--copies"), r.GetValue(gap), k.Colorer(r)));
    }

    private static LayoutCommand Towers()
    {
        var k = new Common();
        var count = Opt("--count", 3, "number of towers");
        var width = Opt("--width", 2, "cubes on a side");
        var height = Opt("--height", 5, "layers");
        var arrange = Opt("--arrange", "row", "row, ring or grid");
        var spacing = Opt("--spacing", 4f, "units between tower centres");
        var falling = Opt("--falling", false, "the towers fall from the start");
        // Spacing runs from centre to centre, so it must exceed the tower's width; the default row
        // stands at -4, 0 and 4 from the centre. Falling towers are left out of the overlap check.
        return new(k.Command("towers", "square towers", count, width, height, arrange, spacing, falling), (r, b, _) =>
            Generators.Towers(b, r.GetValue(k.X), r.GetValue(k.Z), r.GetValue(count), r.GetValue(width), r.GetValue(height),
                r.GetValue(arrange)!, r.GetValue(spacing), k.Colorer(r), r.GetValue(falling)));
    }

    private static LayoutCommand Pyramids()
    {
        var k = new Common();
        var count = Opt("--count", 1, "number of pyramids in a row");
        var baseSize = Opt("--base", 7, "cubes on a side of the lowest layer");
        var shrink = Opt("--shrink", 2, "cubes fewer on a side per layer");
        var spacing = Opt("--spacing", 6f, "units between pyramid centres");
        // The defaults give layers of 7, 5, 3 and 1 cubes on a side, 84 cubes in all. The lowest
        // layer is about 4.8 units wide, which fits the spacing of 6.
        return new(k.Command("pyramids", "stepped pyramids", count, baseSize, shrink, spacing), (r, b, _) =>
            Generators.Pyramids(b, r.GetValue(k.X), r.GetValue(k.Z), r.GetValue(count), r.GetValue(baseSize), r.GetValue(shrink),
                r.GetValue(spacing), k.Colorer(r)));
    }

    private static LayoutCommand Walls()
    {
        var k = new Common();
        var count = Opt("--count", 3, "walls one behind the other");
        var length = Opt("--length", 12, "cubes long");
        var height = Opt("--height", 2, "layers");
        var thickness = Opt("--thickness", 1, "cubes thick");
        var gap = Opt("--gap", 3f, "units between walls");
        var box = Opt("--box", 0, "instead, the four walls of a yard this many cubes deep");
        // A --box above 0 takes precedence: the yard is built from length, height and thickness,
        // and --count and --gap have no effect.
        return new(k.Command("walls", "walls across the field, or a walled yard", count, length, height, thickness, gap, box), (r, b, _) =>
            Generators.Walls(b, r.GetValue(k.X), r.GetValue(k.Z), r.GetValue(count), r.GetValue(length), r.GetValue(height),
                r.GetValue(thickness), r.GetValue(gap), r.GetValue(box), k.Colorer(r)));
    }

    private static LayoutCommand Rain()
    {
        var k = new Common();
        var count = Opt("--count", 80, "falling cubes");
        var area = Opt("--area", "12x10", "units across x along");
        var height = Opt("--height", 6f, "lowest start height");
        return new(k.Command("rain", "a shower of falling cubes", count, area, height), (r, b, _) =>
        {
            var (w, d) = OptionText.Area(r.GetValue(area)!, "--area");
            // Height is the lower bound; each cube starts up to 4 units above it, so from 6 to 10
            // by default.
            Generators.Rain(b, k.Random(r), r.GetValue(k.X), r.GetValue(k.Z), w, d, r.GetValue(count), r.GetValue(height), k.Colorer(r));
        });
    }

    private static LayoutCommand Explosions()
    {
        var k = new Common();
        var size = Opt("--size", "6x2x6", "cubes across x up x along, per block");
        var count = Opt("--count", 1, "blocks in a row");
        var spacing = Opt("--spacing", 6f, "units between block centres");
        var from = Opt("--from", "0,-1,0", "explosion point relative to each block's centre on the floor");
        // The offset is added to a centre at floor height, so the default 0,-1,0 puts the
        // explosion one unit below the floor under the middle of each block.
        return new(k.Command("explosions", "blocks blown apart when play starts", size, count, spacing, from), (r, b, _) =>
            Generators.Explosions(b, r.GetValue(k.X), r.GetValue(k.Z), OptionText.Size3(r.GetValue(size)!, "--size"), r.GetValue(count),
                r.GetValue(spacing), OptionText.Point(r.GetValue(from)!, "--from"), k.Colorer(r)));
    }

    private static LayoutCommand Scatter()
    {
        var k = new Common();
        var count = Opt("--count", 60, "cubes");
        var area = Opt("--area", "14x12", "units across x along");
        var stack = Opt("--stack", 1, "most cubes on one spot");
        return new(k.Command("scatter", "cubes lying about at random", count, area, stack), (r, b, _) =>
        {
            var (w, d) = OptionText.Area(r.GetValue(area)!, "--area");
            // Cubes go into cells of about 0.99 units, so the default 14x12 area has 14 by 12 =
            // 168 cells. More than 168 times --stack cubes is refused.
            Generators.Scatter(b, k.Random(r), r.GetValue(k.X), r.GetValue(k.Z), w, d, r.GetValue(count), r.GetValue(stack), k.Colorer(r));
        });
    }

    /// <summary>
    /// Does without Common because the colours come from the pixels and nothing is random.
    /// </summary>
    private static LayoutCommand Picture()
    {
        var file = new Argument<string>("FILE") { Description = "a PNG picture, one cube per opaque pixel" };
        var x = Opt("--x", 0f, "centre across the field");
        var z = Opt("--z", FieldArea.CentreZ, "centre along the field");
        var layers = Opt("--layers", 1, "thickness in layers of cubes");
        var maxColors = Opt("--max-colors", 0, "keep at most this many colours (0: all)");
        var c = new Command("picture", $"pixel art to cubes lying on the field (at most {FieldArea.Columns} x {FieldArea.Rows} pixels)");
        c.Arguments.Add(file);
        foreach (var o in new Option[] { x, z, layers, maxColors }) c.Options.Add(o);
        return new(c, (r, b, dir) =>
        {
            int n = r.GetValue(layers);
            if (n < 1 || n > FieldArea.MaxLayers) throw new AuthoringException($"--layers must be from 1 to {FieldArea.MaxLayers}");
            // An absolute FILE replaces dir, since Path.Combine then returns it unchanged.
            var cells = PixelPicture.Load(Path.Combine(dir, r.GetValue(file)!), FieldArea.Columns, FieldArea.Rows, r.GetValue(maxColors));
            // No height function is passed, so every filled cell is stacked to the full n layers.
            b.Grid(r.GetValue(x), r.GetValue(z), cells, n);
        });
    }

    private static LayoutCommand Model()
    {
        var file = new Argument<string>("FILE") { Description = "a .vox voxel model" };
        var x = Opt("--x", 0f, "centre across the field");
        var z = Opt("--z", FieldArea.CentreZ, "centre along the field");
        var model = Opt("--model", 1, "which model of the file, from 1");
        var maxSize = Opt("--max-size", FieldArea.Columns, "most cubes across and along; larger models are scaled down");
        var maxHeight = Opt("--max-height", FieldArea.MaxLayers, $"most layers (up to {FieldArea.MaxLayers}); taller models are scaled down");
        var maxColors = Opt("--max-colors", 0, "keep at most this many colours (0: all)");
        var c = new Command("model", "a voxel model to cubes standing on the field (z up in the file)");
        c.Arguments.Add(file);
        foreach (var o in new Option[] { x, z, model, maxSize, maxHeight, maxColors }) c.Options.Add(o);
        return new(c, (r, b, dir) =>
        {
            string path = Path.Combine(dir, r.GetValue(file)!);
            var vox = VoxReader.Load(path);
            int m = r.GetValue(model);
            // The file has to be loaded first because the valid range depends on its model count;
            // numbers start at 1, hence the m - 1 below.
            if (m < 1 || m > vox.Models.Count)
                throw new AuthoringException($"{path}: --model {m}: the file holds {vox.Models.Count} model{(vox.Models.Count == 1 ? "" : "s")}");
            int size = r.GetValue(maxSize), height = r.GetValue(maxHeight);
            if (size < 1 || height < 1) throw new AuthoringException("--max-size and --max-height must be 1 or more");
            // Sizes above the field's limits are lowered rather than refused. The one --max-size
            // is capped separately by columns across and rows along.
            VoxelLayout.Place(b, vox, vox.Models[m - 1], r.GetValue(x), r.GetValue(z), Math.Min(size, FieldArea.Columns),
                Math.Min(size, FieldArea.Rows), Math.Min(height, FieldArea.MaxLayers), r.GetValue(maxColors), path);
        });
    }
}
