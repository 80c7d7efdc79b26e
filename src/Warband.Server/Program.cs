using Warband.Server;
using Warband.Server.Storage;

// Standalone entry: dotnet run --project src/Warband.Server -- --urls http://127.0.0.1:5180 --data-dir DIR [--db CONNECTION]
try
{
    var app = ServerHost.Build(args);
    app.Run();
}
catch (DataFolderException e)
{
    Console.Error.WriteLine("Warband server: " + e.Message);
    return 1;
}
return 0;
