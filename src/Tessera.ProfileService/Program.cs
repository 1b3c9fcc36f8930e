/*
 * Builds the service, tries to prepare its table, then serves until shutdown; refused settings
 * exit with 1.
 */
using Tessera.ProfileService;

WebApplication app;
try
{
    app = ProfileServiceApp.Build(args);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
await app.Services.GetRequiredService<ProfileStore>().TryMigrateAsync();
await app.RunAsync();
return 0;
