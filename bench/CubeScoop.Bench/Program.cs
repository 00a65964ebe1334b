using CubeScoop.Bench;

// dotnet run --project bench/CubeScoop.Bench -c Release [-- physics|extrudon|all]
string which = args.Length > 0 ? args[0] : "all";
switch (which)
{
    case "physics": PhysicsBench.Run(); break;
    case "extrudon": ExtrudonBench.Run(); break;
    case "all": PhysicsBench.Run(); ExtrudonBench.Run(); break;
    default:
        Console.Error.WriteLine("usage: CubeScoop.Bench [physics|extrudon|all]");
        return 2;
}
return 0;
