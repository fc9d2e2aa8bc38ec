/*
 * Parses the command line into options, builds the server from them, then awaits its run.
 */
using DollSalon.AdServer;

var options = AdServerOptions.FromArgs(args);
var app = AdServerApp.Build(options);
await app.RunAsync();
