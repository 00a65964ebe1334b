using System.CommandLine;
using CubeScoop.Author;

// The level authoring tool: layout generators, pictures and models to levels, and the level
// database's build, checks, previews and edits.
return AuthorCli.Create().Parse(args).Invoke();
