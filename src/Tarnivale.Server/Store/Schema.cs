namespace Tarnivale.Server.Store;

internal static class Schema
{
    public const string V1 = """
        CREATE TABLE users(
            id TEXT PRIMARY KEY,
            subject TEXT NOT NULL UNIQUE,
            provider TEXT,
            first_name TEXT, last_name TEXT, email TEXT,
            email_edited INTEGER NOT NULL DEFAULT 0,
            gender TEXT, avatar_image TEXT, fb_user_id TEXT,
            friend_code TEXT NOT NULL UNIQUE,
            used_friend_code INTEGER NOT NULL DEFAULT 0,
            sign_in_count INTEGER NOT NULL DEFAULT 0,
            tokens INTEGER NOT NULL DEFAULT 0 CHECK (tokens >= 0),
            tickets INTEGER NOT NULL DEFAULT 0 CHECK (tickets >= 0),
            street1 TEXT, street2 TEXT, city TEXT, state TEXT, zip TEXT, phone TEXT, birth_date TEXT,
            onesignal_player_id TEXT,
            reward_notification INTEGER NOT NULL DEFAULT 1,
            redemptions_notification INTEGER NOT NULL DEFAULT 1,
            promotions_notification INTEGER NOT NULL DEFAULT 1,
            next_wheel_at TEXT NOT NULL,
            created_at TEXT NOT NULL);

        CREATE TABLE sessions(
            token_hash TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES users(id),
            created_at TEXT NOT NULL,
            last_used_at TEXT NOT NULL);

        CREATE TABLE ledger(
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            id TEXT NOT NULL UNIQUE,
            user_id TEXT NOT NULL REFERENCES users(id),
            action TEXT NOT NULL,
            tokens_changed INTEGER NOT NULL, tickets_changed INTEGER NOT NULL,
            tokens INTEGER NOT NULL, tickets INTEGER NOT NULL,
            type TEXT NOT NULL, title TEXT, subtitle TEXT,
            score INTEGER NOT NULL DEFAULT 0, amount INTEGER NOT NULL DEFAULT 0,
            previous_tokens INTEGER NOT NULL, previous_tickets INTEGER NOT NULL,
            created_at TEXT NOT NULL);
        CREATE INDEX ledger_user ON ledger(user_id, seq);

        CREATE TABLE games(
            id TEXT PRIMARY KEY,
            identifier TEXT NOT NULL UNIQUE,
            name TEXT NOT NULL,
            token_cost INTEGER NOT NULL,
            tickets_per_point REAL NOT NULL,
            jackpot_score INTEGER NOT NULL,
            jackpot_reward INTEGER NOT NULL,
            max_score INTEGER NOT NULL,
            tutorial_slides INTEGER NOT NULL,
            position INTEGER NOT NULL,
            enabled INTEGER NOT NULL DEFAULT 1,
            CHECK (jackpot_reward = 0 OR jackpot_score > 0));

        CREATE TABLE plays(
            id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES users(id),
            game_id TEXT NOT NULL REFERENCES games(id),
            status TEXT NOT NULL,
            token_cost INTEGER NOT NULL,
            tickets_per_point REAL NOT NULL,
            jackpot_score INTEGER NOT NULL,
            jackpot_reward INTEGER NOT NULL,
            max_score INTEGER NOT NULL,
            score INTEGER NOT NULL DEFAULT 0,
            tickets INTEGER NOT NULL DEFAULT 0,
            jackpot_won INTEGER NOT NULL DEFAULT 0,
            started_at TEXT NOT NULL,
            finished_at TEXT);
        CREATE INDEX plays_user ON plays(user_id, started_at);

        CREATE TABLE scores(
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id TEXT NOT NULL REFERENCES users(id),
            game_id TEXT NOT NULL,
            play_id TEXT NOT NULL UNIQUE,
            score INTEGER NOT NULL,
            day TEXT NOT NULL,
            created_at TEXT NOT NULL);
        CREATE INDEX scores_day ON scores(game_id, day, score DESC);
        CREATE INDEX scores_user ON scores(game_id, user_id, score DESC);

        CREATE TABLE user_products(
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            id TEXT NOT NULL UNIQUE,
            user_id TEXT NOT NULL REFERENCES users(id),
            product_id TEXT NOT NULL,
            title TEXT NOT NULL, description TEXT NOT NULL,
            reward_type TEXT NOT NULL CHECK (reward_type IN ('tokens','tickets')),
            amount INTEGER NOT NULL CHECK (amount > 0),
            source TEXT NOT NULL,
            created_at TEXT NOT NULL,
            used_at TEXT);
        CREATE INDEX user_products_user ON user_products(user_id, used_at);

        CREATE TABLE items(
            id TEXT PRIMARY KEY,
            title TEXT NOT NULL, description TEXT NOT NULL,
            category TEXT NOT NULL,
            tickets INTEGER NOT NULL, price INTEGER NOT NULL,
            featured INTEGER NOT NULL, position INTEGER NOT NULL,
            features TEXT NOT NULL, asin TEXT,
            updated_at TEXT NOT NULL);

        CREATE TABLE bookmarks(
            user_id TEXT NOT NULL REFERENCES users(id),
            item_id TEXT NOT NULL REFERENCES items(id),
            created_at TEXT NOT NULL,
            PRIMARY KEY (user_id, item_id));

        CREATE TABLE orders(
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            id TEXT NOT NULL UNIQUE,
            order_id INTEGER NOT NULL UNIQUE,
            user_id TEXT NOT NULL REFERENCES users(id),
            item_id TEXT NOT NULL,
            item_json TEXT NOT NULL,
            name TEXT, email TEXT, street1 TEXT, street2 TEXT, city TEXT, state TEXT, zip_code TEXT, phone TEXT,
            status TEXT NOT NULL,
            tracking_url TEXT, tracking_number TEXT, carrier TEXT, retailer_identifier TEXT,
            tickets_debited INTEGER NOT NULL,
            inserted_at TEXT NOT NULL,
            updated_at TEXT NOT NULL);
        CREATE INDEX orders_user ON orders(user_id, seq);

        CREATE TABLE packs(
            id TEXT PRIMARY KEY,
            identifier TEXT NOT NULL UNIQUE,
            title TEXT NOT NULL, description TEXT NOT NULL,
            tokens INTEGER NOT NULL, price INTEGER NOT NULL,
            position INTEGER NOT NULL);

        CREATE TABLE purchases(
            transaction_id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES users(id),
            pack_id TEXT NOT NULL,
            user_product_id TEXT NOT NULL,
            created_at TEXT NOT NULL);

        CREATE TABLE postbacks(
            provider TEXT NOT NULL,
            transaction_id TEXT NOT NULL,
            user_id TEXT NOT NULL,
            amount INTEGER NOT NULL,
            created_at TEXT NOT NULL,
            PRIMARY KEY (provider, transaction_id));

        CREATE TABLE analytics_events(
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            received_at TEXT NOT NULL,
            user_id TEXT,
            event TEXT,
            body TEXT NOT NULL);

        CREATE TABLE push_messages(
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id TEXT NOT NULL,
            player_id TEXT NOT NULL,
            headings TEXT NOT NULL,
            contents TEXT NOT NULL,
            data TEXT NOT NULL,
            created_at TEXT NOT NULL);
        """;

    /// <summary>
    /// Each player's best per game, per day and all time, so a board is an index range and a rank
    /// a count instead of a pass over every score. Backfilled from the scores already recorded.
    /// </summary>
    public const string V2 = """
        CREATE TABLE best_scores(
            game_id TEXT NOT NULL,
            period TEXT NOT NULL,
            user_id TEXT NOT NULL REFERENCES users(id),
            score INTEGER NOT NULL,
            seq INTEGER NOT NULL,
            PRIMARY KEY (game_id, period, user_id));
        CREATE INDEX best_scores_rank ON best_scores(game_id, period, score DESC, seq);
        CREATE INDEX best_scores_user ON best_scores(user_id, period);

        INSERT INTO best_scores(game_id, period, user_id, score, seq)
        SELECT game_id, period, user_id, score, seq FROM (
            SELECT game_id, day AS period, user_id, score, seq,
                   ROW_NUMBER() OVER (PARTITION BY game_id, day, user_id ORDER BY score DESC, seq) AS rn
            FROM scores
            UNION ALL
            SELECT game_id, 'all', user_id, score, seq,
                   ROW_NUMBER() OVER (PARTITION BY game_id, user_id ORDER BY score DESC, seq) AS rn
            FROM scores)
        WHERE rn = 1;

        DROP INDEX scores_user;
        DROP INDEX scores_day;
        CREATE INDEX scores_by_user ON scores(user_id, game_id, seq);
        """;

    /// <summary>
    /// The first answer to each money request, keyed by player and req-id, so a retry whose answer
    /// was lost gets that answer back instead of a second charge. Rows older than a day are pruned.
    /// </summary>
    public const string V3 = """
        CREATE TABLE request_keys(
            user_id TEXT NOT NULL REFERENCES users(id),
            req_id TEXT NOT NULL,
            body_hash TEXT NOT NULL,
            status INTEGER NOT NULL,
            answer TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, req_id));
        CREATE INDEX request_keys_age ON request_keys(created_at);
        """;

    /// <summary>
    /// Search words of every item (see SearchWords), so a search is an index range per word instead of a
    /// pass over the catalog. Rows are written by ItemStore.IndexMissing, which C# fills because SQL
    /// cannot fold accents.
    /// </summary>
    public const string V4 = """
        CREATE TABLE item_words(
            word TEXT NOT NULL,
            item_id TEXT NOT NULL REFERENCES items(id),
            PRIMARY KEY (word, item_id)) WITHOUT ROWID;
        """;

    // Each game's shortest possible play; a refund remembered per order, whatever its later statuses.
    // Orders cancelled before this step were refunded when they were cancelled.
    public const string V5 = """
        ALTER TABLE games ADD COLUMN min_play_ms INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE orders ADD COLUMN refunded INTEGER NOT NULL DEFAULT 0;
        UPDATE orders SET refunded = 1 WHERE status = 'cancelled';
        """;

    // Short links to share: the page at the short address opens the app's own link.
    public const string V6 = """
        CREATE TABLE short_links (
            id TEXT PRIMARY KEY,
            target TEXT NOT NULL,
            title TEXT NOT NULL,
            description TEXT NOT NULL,
            image_url TEXT NOT NULL,
            friend_code TEXT,
            created_at TEXT NOT NULL
        );
        """;

    /// <summary>
    /// How far the money journal has been written into these tables: replay at start skips what is
    /// already here, so each record lands once.
    /// </summary>
    /// <remarks>
    /// The stored answers of START and FINISH from the journal go to money_keys in journal order:
    /// keyed by player and journal sequence, every insert lands at the end of its player's range. In
    /// request_keys a random req-id put each on a page of its own, and that table's pages were a
    /// third of what the projection wrote. A key is looked up by scanning its player's range, which
    /// only a repeat whose answer left memory, or another money route, needs.
    /// </remarks>
    public const string V7 = """
        CREATE TABLE journal_applied(id INTEGER PRIMARY KEY CHECK (id = 1), seq INTEGER NOT NULL);
        INSERT INTO journal_applied(id, seq) VALUES (1, 0);

        CREATE TABLE money_keys(
            seq INTEGER PRIMARY KEY,
            user_id TEXT NOT NULL,
            req_id TEXT NOT NULL,
            body_hash TEXT NOT NULL,
            status INTEGER NOT NULL,
            answer TEXT NOT NULL,
            created_at INTEGER NOT NULL);
        CREATE INDEX money_keys_user ON money_keys(user_id, seq, req_id, created_at);
        """;
}
