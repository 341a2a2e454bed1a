/*
 * Defines the game tables as migrations, grouped by feature and listed in All in the order they
 * are to run. Accounts creates players, which the tables of the other steps reference. A step is
 * applied once and recorded by its id, so editing the SQL of an applied step does not change a
 * database that already has it; a schema change needs a new step with a new id.
 */
namespace Slotline.Server.Storage;

/// <summary>The tables of accounts, boards, achievements, cloud saves, rewards and receipts. Times are Unix milliseconds.</summary>
public static class GameSchema
{
    /// <summary>
    /// The unique device_id allows one player per device. Sessions are keyed by the token's hash,
    /// so a lookup must hash the token first.
    /// </summary>
    public static readonly Migration Accounts = new("accounts-1", """
        CREATE TABLE players (
            id {identity},
            device_id TEXT NOT NULL UNIQUE,
            secret_hash {blob} NOT NULL,
            name TEXT NOT NULL,
            nation TEXT NOT NULL,
            created_at BIGINT NOT NULL,
            seen_at BIGINT NOT NULL);
        CREATE INDEX players_name ON players (name);
        CREATE TABLE sessions (
            token_hash {blob} PRIMARY KEY,
            player_id BIGINT NOT NULL REFERENCES players (id),
            created_at BIGINT NOT NULL,
            expires_at BIGINT NOT NULL);
        CREATE INDEX sessions_player ON sessions (player_id, created_at)
        """);

    /// <summary>
    /// The primary keys keep one row per player on a board, or per board and week. The rank indexes
    /// put higher values first, then the earlier time, then the lower player id: of two scores of
    /// 50 made at 10 and 20, the one at 10 leads.
    /// </summary>
    public static readonly Migration Boards = new("boards-1", """
        CREATE TABLE scores (
            board INTEGER NOT NULL,
            player_id BIGINT NOT NULL REFERENCES players (id),
            value BIGINT NOT NULL,
            at BIGINT NOT NULL,
            PRIMARY KEY (board, player_id));
        CREATE INDEX scores_rank ON scores (board, value DESC, at, player_id);
        CREATE TABLE weekly_scores (
            board INTEGER NOT NULL,
            week BIGINT NOT NULL,
            player_id BIGINT NOT NULL REFERENCES players (id),
            base BIGINT NOT NULL,
            value BIGINT NOT NULL,
            at BIGINT NOT NULL,
            PRIMARY KEY (board, week, player_id));
        CREATE INDEX weekly_scores_rank ON weekly_scores (board, week, value DESC, at, player_id)
        """);

    public static readonly Migration Achievements = new("achievements-1", """
        CREATE TABLE achievements (
            player_id BIGINT NOT NULL REFERENCES players (id),
            achievement INTEGER NOT NULL,
            progress INTEGER NOT NULL,
            reached_at BIGINT NULL,
            updated_at BIGINT NOT NULL,
            PRIMARY KEY (player_id, achievement))
        """);

    /// <summary>
    /// The key on saves is the conflict target of CloudSaveService's upsert. The history index
    /// serves its newest-first reads and its trim, which with 20 kept finds the 21st newest id and
    /// deletes that row and older ones.
    /// </summary>
    public static readonly Migration Saves = new("saves-1", """
        CREATE TABLE saves (
            player_id BIGINT PRIMARY KEY REFERENCES players (id),
            save_count INTEGER NOT NULL,
            record TEXT NOT NULL,
            saved_at BIGINT NOT NULL);
        CREATE TABLE save_history (
            id {identity},
            player_id BIGINT NOT NULL REFERENCES players (id),
            save_count INTEGER NOT NULL,
            record TEXT NOT NULL,
            saved_at BIGINT NOT NULL);
        CREATE INDEX save_history_player ON save_history (player_id, id)
        """);

    /// <summary>
    /// A null paid_at marks a grant unpaid, which is what claiming filters on together with code.
    /// The code has no foreign key, so a grant can precede its player. A receipt id can be stored
    /// only once.
    /// </summary>
    public static readonly Migration Rewards = new("rewards-1", """
        CREATE TABLE reward_grants (
            id {identity},
            code TEXT NOT NULL,
            gold INTEGER NOT NULL,
            reason TEXT NOT NULL,
            granted_at BIGINT NOT NULL,
            paid_at BIGINT NULL,
            paid_to BIGINT NULL REFERENCES players (id));
        CREATE INDEX reward_grants_code ON reward_grants (code, paid_at);
        CREATE TABLE receipts (
            id TEXT PRIMARY KEY,
            player_id BIGINT NOT NULL REFERENCES players (id),
            pack INTEGER NOT NULL,
            gold INTEGER NOT NULL,
            bought_at BIGINT NOT NULL)
        """);

    /// <summary>
    /// Accounts must stay first, and a new step must follow those whose tables it references.
    /// </summary>
    public static IEnumerable<Migration> All => [Accounts, Boards, Achievements, Saves, Rewards];
}
