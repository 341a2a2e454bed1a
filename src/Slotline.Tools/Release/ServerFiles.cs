namespace Slotline.Tools.Release;

/// <summary>
/// What the server archive adds beside the published server: a systemd unit for running it as
/// a service on Linux, and a sample settings file for the PostgreSQL and Redis set-up. Neither
/// holds a password: the unit reads secrets from an environment file only root can read.
/// </summary>
public static class ServerFiles
{
    public const string UnitFileName = "slotline-server.service";
    public const string SampleSettingsName = "appsettings.Production.sample.json";
    public const string EnvironmentSampleName = "slotline-server.env.sample";

    public static void WriteInto(string folder, bool linux)
    {
        File.WriteAllText(Path.Combine(folder, SampleSettingsName), SampleSettings);
        File.WriteAllText(Path.Combine(folder, EnvironmentSampleName), EnvironmentSample);
        if (linux) File.WriteAllText(Path.Combine(folder, UnitFileName), SystemdUnit);
    }

    // Installed as described in the README: the archive unpacked to /opt/slotline-server, a
    // "slotline" system user, secrets in /etc/slotline-server/env (mode 600).
    public const string SystemdUnit = """
        [Unit]
        Description=Slotline game-services server
        Documentation=file:///opt/slotline-server/README.txt
        After=network-online.target postgresql.service redis-server.service
        Wants=network-online.target

        [Service]
        Type=simple
        User=slotline
        Group=slotline
        WorkingDirectory=/opt/slotline-server
        ExecStart=/opt/slotline-server/Slotline.Server
        # SQLite and anything else the server keeps lives in /var/lib/slotline-server.
        StateDirectory=slotline-server
        Environment=SLOTLINE_SERVER_DATA_DIR=/var/lib/slotline-server
        Environment=ASPNETCORE_ENVIRONMENT=Production
        Environment=ASPNETCORE_URLS=http://127.0.0.1:5080
        Environment=DOTNET_CLI_TELEMETRY_OPTOUT=1
        # Connection strings with passwords, one NAME=value a line; not part of this file.
        EnvironmentFile=-/etc/slotline-server/env
        Restart=on-failure
        RestartSec=5
        NoNewPrivileges=true
        PrivateTmp=true
        ProtectSystem=strict
        ProtectHome=true
        ProtectKernelTunables=true
        ProtectControlGroups=true
        RestrictSUIDSGID=true
        LockPersonality=true

        [Install]
        WantedBy=multi-user.target

        """;

    // Settings without secrets: copied next to the server as appsettings.Production.json.
    public const string SampleSettings = """
        {
          "Logging": {
            "LogLevel": {
              "Default": "Information",
              "Microsoft.AspNetCore": "Warning"
            }
          },
          "Storage": {
            "Provider": "PostgreSQL"
          },
          "ConnectionStrings": {
            "PostgreSQL": "Host=127.0.0.1;Port=5432;Database=slotline;Username=slotline",
            "Redis": "127.0.0.1:6379"
          }
        }

        """;

    // The secrets half: environment variables override the settings file's values by name.
    public const string EnvironmentSample = """
        # Copy to /etc/slotline-server/env, fill in, then: chmod 600 /etc/slotline-server/env
        # Double underscores stand for the ":" between a setting's sections.
        ConnectionStrings__PostgreSQL=Host=127.0.0.1;Port=5432;Database=slotline;Username=slotline;Password=
        ConnectionStrings__Redis=127.0.0.1:6379,password=

        """;
}
