using System.CommandLine;

namespace CubeScoop.Author;

/// <summary>A command that places cubes: a generator, a picture or a model. Apply adds its cubes to the builder; file names are taken relative to the folder given.</summary>
public sealed record LayoutCommand(Command Command, Action<ParseResult, LayoutBuilder, string> Apply);
