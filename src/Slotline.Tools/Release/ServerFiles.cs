namespace Slotline.Tools.Release;

/// <summary>
/// What the server archive adds beside the published server: a systemd unit for running it as
/// a service on Linux, and a sample settings file for the PostgreSQL and Redis set-up. Neither
/// holds a password: the unit reads secrets from an environment file only root can read.
/// </summary>
public static class ServerFiles
{
    public const string UnitFileName = "slotline-server.service";
    public const string SampleSettingsName = "appsettings.sample.json";
    public const string EnvironmentSampleName = "slotline-server.env.sample";

    public static void WriteInto(string folder, bool linux)
    {
        File.WriteAllText(Path.Combine(folder, SampleSettingsName), SampleSettings);
        File.WriteAllText(Path.Combine(folder, EnvironmentSampleName), EnvironmentSample);
        if (linux) File.WriteAllText(Path.Combine(folder, UnitFileName), SystemdUnit);
    }

    // Installed as the README describes: the archive unpacked to /opt/slotline-server, a
    // "slotline" system user, secrets in /etc/slotline-server/env (mode 600).
    public const string SystemdUnit = """
        [Unit]
        Description=Slotline game-services server
        After=network-online.target postgresql.service redis-server.service
        Wants=network-online.target

        [Service]
        Type=simple
        User=slotline
        Group=slotline
        WorkingDirectory=/opt/slotline-server
        ExecStart=/opt/slotline-server/Slotline.Server
        # The SQLite database (when no PostgreSQL is set) lives in /var/lib/slotline-server.
        StateDirectory=slotline-server
        Environment=Server__DataDir=/var/lib/slotline-server
        Environment=Server__Url=http://127.0.0.1:5170
        Environment=DOTNET_CLI_TELEMETRY_OPTOUT=1
        # Connection strings with their passwords, one NAME=value a line; not part of this file.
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

    // Settings without secrets, for appsettings.json beside the server; the environment's
    // Server__Postgres and Matches__Redis (with the passwords) take precedence over them.
    public const string SampleSettings = """
        {
          "Server": {
            "Url": "http://127.0.0.1:5170",
            "DataDir": "/var/lib/slotline-server",
            "Postgres": "Host=127.0.0.1;Port=5432;Database=slotline;Username=slotline"
          },
          "Matches": {
            "Redis": "127.0.0.1:6379"
          }
        }

        """;

    // The secrets half: environment variables override the settings file's values by name.
    public const string EnvironmentSample = """
        # Copy to /etc/slotline-server/env, fill in the passwords, then: chmod 600 /etc/slotline-server/env
        # A double underscore stands for the ":" between a setting's section and its name.
        Server__Postgres=Host=127.0.0.1;Port=5432;Database=slotline;Username=slotline;Password=
        Matches__Redis=127.0.0.1:6379,password=

        """;
}
