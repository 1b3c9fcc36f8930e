using Microsoft.AspNetCore.Authentication.JwtBearer;
using Npgsql;

namespace Tessera.ProfileService;

/// <summary>Builds the service: its settings, the PostgreSQL store, ID-token authentication and the document routes.</summary>
public static class ProfileServiceApp
{
    /// <summary>How far the clocks of the provider and this service may disagree on a token's lifetime.</summary>
    private static readonly TimeSpan ClockSkew = TimeSpan.FromMinutes(1);

    /// <summary>
    /// The service as configured by appsettings.json beside the executable, the environment and the command line;
    /// <paramref name="overrides"/> (used by tests) win over all of them.
    /// </summary>
    public static WebApplication Build(string[] args, IReadOnlyDictionary<string, string?>? overrides = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        if (overrides is not null)
            builder.Configuration.AddInMemoryCollection(overrides);
        var settings = builder.Configuration.GetSection(ProfileServiceSettings.Section).Get<ProfileServiceSettings>() ?? new();
        settings.Validate();

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Bodies over the document limit are answered 400; Kestrel reads past them up to this bound, so the
            // client gets that answer, and cuts the connection of anything larger.
            kestrel.Limits.MaxRequestBodySize = 16 * DocumentBody.MaxBytes;
        });
        var database = new NpgsqlDataSourceBuilder(settings.ConnectionString);
        database.ConnectionStringBuilder.MaxPoolSize = settings.MaxConnections;
        builder.Services.AddSingleton(database.Build());
        builder.Services.AddSingleton<ProfileStore>();
        builder.Services.AddProblemDetails();
        builder.Services
            .AddAuthentication(JwtBearerDefaults.AuthenticationScheme)
            .AddJwtBearer(bearer =>
            {
                bearer.Authority = settings.Authority;
                bearer.Audience = settings.Audience;
                bearer.RequireHttpsMetadata = !settings.AuthorityIsLoopback;
                bearer.MapInboundClaims = false;
                var check = bearer.TokenValidationParameters;
                check.ValidateIssuer = true;
                check.ValidateAudience = true;
                check.ValidateLifetime = true;
                check.ValidateIssuerSigningKey = true;
                check.RequireSignedTokens = true;
                check.RequireExpirationTime = true;
                check.ClockSkew = ClockSkew;
                check.NameClaimType = ProfileEndpoints.SubjectClaim;
            });
        builder.Services.AddAuthorization();

        var app = builder.Build();
        app.UseStatusCodePages();
        app.UseAuthentication();
        app.UseAuthorization();
        ProfileEndpoints.Map(app);
        return app;
    }
}
