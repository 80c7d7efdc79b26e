using Warband.Server;

// Standalone entry: dotnet run --project src/Warband.Server -- --urls http://127.0.0.1:5180 --data-dir DIR [--db CONNECTION]
var app = ServerHost.Build(args);
app.Run();
