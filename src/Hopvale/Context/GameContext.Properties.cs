/*
 * Gives typed access to the context's fixed keys, whose values live either in memory or in the
 * preference store. A getter passes its key and a default to GetKv or GetKvPref, and the type of
 * that default picks the dictionary or the store call. A setter goes through SetKv or SetKvPref,
 * which handle the value and then tell the key's listeners. PropertyTable pairs a key with its
 * type, place and getter; the constructor walks it to seed the context, and PropertiesByKey
 * indexes it by name. Constant, property and entry must agree on key, type and place, and the
 * compiler does not check all of that.
 */
namespace Hopvale.Context;

// The fixed keys of the context: one constant, one property and one table entry each.
public sealed partial class GameContext
{
    /// <summary>
    /// The first seven keys, down to OG_ENDLESS_COMBO, are held in memory, so their values end with
    /// the process. ClearMems lists them by hand: a key added to this group keeps its old value
    /// between rounds until it gets a line there too.
    /// </summary>
    public const string OG_SCORE = "og_score";
    public const string OG_SCORE_MAX = "og_score_max";
    public const string OG_TIME_USED = "og_time_used";
    public const string OG_TIME_LEFT = "og_time_left";
    public const string OG_BALL_LEFT = "og_ball_left";
    public const string OG_BALL_USED = "og_ball_used";
    public const string OG_ENDLESS_COMBO = "og_endless_combo";
    /// <summary>
    /// From here down the strings are also the names of entries in the preference store. Changing a
    /// string cuts the key off from what is already saved: the old entry stays under the old name,
    /// and the new name starts again from the default.
    /// </summary>
    public const string CONTINUOUS_LOG = "continuous_log";
    public const string HS_BULLS = "hs_bulls";
    public const string QUICKPLAY_WIN = "quickplay_win";
    public const string STAGE_PASS = "stage_pass";
    /// <summary>
    /// The spelling is part of the stored name, here and in keys such as "x01_tutorail_played",
    /// "trounament" and "toady_stage_tags". The constant can be renamed freely in code, but its
    /// text has to stay for saved values to be found.
    /// </summary>
    public const string TIRPLE60_HIT = "tirple60_hit";
    public const string DARTS_NUMBER = "darts_number";
    public const string BOARD_NUMBER = "board_number";
    public const string GET_180 = "get_180";
    public const string LASTLOGYEAR = "lastlogyear";
    public const string LASTLOGDAY = "lastlogday";
    public const string OPERMODE = "opermode";
    public const string LASTGOTYEAR = "lastgotyear";
    public const string LASTGOTDAY = "lastgotday";
    public const string COINS = "coins";
    /// <summary>
    /// The key is the text, not the constant's name, and it is compared by ordinal rules in the
    /// context's own tables: "count" finds the property, "COUNT" does not.
    /// </summary>
    public const string COUNT = "count";
    public const string DAILY_DAY = "daily_day";
    public const string SLIDING_NUM = "sliding_num";
    public const string CLICKING_NUM = "clicking_num";
    public const string FIRST_LTO_NUM = "first_lto_num";
    public const string SECOND_LTO_NUM = "second_lto_num";
    public const string THIRD_LTO_NUM = "third_lto_num";
    public const string FOURTH_LTO_NUM = "fourth_lto_num";
    public const string FIFTH_LTO_NUM = "fifth_lto_num";
    public const string GOLF_PURCHASED_NUM = "golf_purchased_num";
    public const string SNOOKER_PURCHASED_NUM = "snooker_purchased_num";
    public const string RATE_NUM = "rate_num";
    public const string RATEBACK_NUM = "rateback_num";
    public const string SPECIAL_SUM = "special_sum";
    public const string FIRST_LOG_DAY = "first_log_day";
    public const string GOT_FREE_DART_DAY = "got_free_dart_day";
    public const string GOT_FREE_BOARD_DAY = "got_free_board_day";
    public const string QUICK_01_STEP = "quick_01_step";
    public const string QUICK_HS_STEP = "quick_hs_step";
    public const string QUICK_01_WIN = "quick_01_win";
    public const string QUICK_HS_WIN = "quick_hs_win";
    public const string WIN_SUM = "win_sum";
    public const string X01_TUTORAIL_PLAYED = "x01_tutorail_played";
    public const string LAST_SPECIAL_SHOW_INDEX = "last_special_show_index";
    public const string QUICK_1_TO_2 = "quick_1_to_2";
    public const string QUICK_2_TO_3 = "quick_2_to_3";
    /// <summary>
    /// The keys from here to NOTIFICATIONON hold bools, which the store keeps as ints. A raw int
    /// read of one of them gives 1 or 0 after a write through its property.
    /// </summary>
    public const string MODE_GOLF = "mode_golf";
    public const string MODE_SNOOKER = "mode_snooker";
    public const string DAY2DARTGOT = "day2dartgot";
    public const string DAY7BOARDGOT = "day7boardgot";
    public const string TUTORIAL_OVER = "tutorial_over";
    public const string AD_FREE = "ad_free";
    public const string MORE_GAME_PRESSED = "more_game_pressed";
    public const string STAGE_PRESSED = "stage_pressed";
    public const string SETTING_PRESSED = "setting_pressed";
    public const string SETTING_MODE_PRESSED = "setting_mode_pressed";
    public const string DETAIL_PRESSED = "detail_pressed";
    public const string CASH_CONSUMED = "cash_consumed";
    public const string CASH_PURCHASED = "cash_purchased";
    public const string CLASSIC_PRESSED = "classic_pressed";
    public const string TOURNAMENT_PRESSED = "tournament_pressed";
    public const string TWO_PLAYERS_PRESSED = "two_players_pressed";
    public const string SOUNDON = "soundon";
    public const string MUSICON = "musicon";
    public const string NOTIFICATIONON = "notificationon";
    public const string AI_OFFSET_BASE_01 = "ai_offset_base_01";
    public const string AI_OFFSET_BASE_GOLF = "ai_offset_base_golf";
    public const string AI_OFFSET_BASE_CIRCLE = "ai_offset_base_circle";
    public const string AI_OFFSET_BASE_SNOOKER = "ai_offset_base_snooker";
    /// <summary>
    /// Despite the shared og_ prefix, this key and the two below belong to the preference store and
    /// hold text. ClearMems does not touch them, so the prefix alone does not tell where a value
    /// lives.
    /// </summary>
    public const string OG_TRIGGER = "og_trigger";
    public const string OG_TOGGLE = "og_toggle";
    public const string OG_TRIGGER_IDS = "og_trigger_ids";
    public const string OUT_CASH_TYPE = "out_cash_type";
    public const string CONSUME_CASH_TYPE = "consume_cash_type";
    public const string PURCHASE_CASH_TYPE = "purchase_cash_type";
    public const string DOLLARS_TYPE = "dollars_type";
    public const string OPEN_CASHSHOP_TYPE = "open_cashshop_type";
    public const string TUTORIAL_TYPE = "tutorial_type";
    public const string QUICKPLAY_TIMES = "quickplay_times";
    public const string STAGE_TIMES = "stage_times";
    public const string LEVEL_ID = "level_id";
    public const string QUICKPLAY_TYPE = "quickplay_type";
    public const string LAST_LOG_TIME = "last_log_time";
    public const string LAST_SPECIAL_SHOW_TIME = "last_special_show_time";
    public const string TROUNAMENT = "trounament";
    public const string CURRENTDART = "currentdart";
    public const string CURRENTHSBOARD = "currenthsboard";
    public const string CURRENT01BOARD = "current01board";
    public const string TOADY_STAGE_TAGS = "toady_stage_tags";
    public const string QUICK_WIN_COUNT = "quick_win_count";
    public const string AI_LEVEL = "ai_level";

    /// <summary>
    /// The default 0 makes T an int, so the value sits in the int dictionary. The setter compares
    /// nothing: with 40 stored, writing 40 again still calls the listeners, with old 40 and new 40.
    /// The constructor ends with ClearMems, so the key is present from the start and the fallback 0
    /// is used only if the entry is taken out of the dictionary.
    /// </summary>
    public int og_score { get => GetKv(OG_SCORE, 0); set => SetKv(OG_SCORE, value); }

    /// <summary>
    /// Independent of og_score: raising the score from 40 to 60 leaves this value as it was, so the
    /// code that writes the score must also write this one when it should follow.
    /// </summary>
    public int og_score_max { get => GetKv(OG_SCORE_MAX, 0); set => SetKv(OG_SCORE_MAX, value); }

    public int og_time_used { get => GetKv(OG_TIME_USED, 0); set => SetKv(OG_TIME_USED, value); }

    /// <summary>
    /// Not computed from og_time_used. The two are separate entries with separate writes, and a
    /// listener called for the first write still sees the other's previous value.
    /// </summary>
    public int og_time_left { get => GetKv(OG_TIME_LEFT, 0); set => SetKv(OG_TIME_LEFT, value); }

    public int og_ball_left { get => GetKv(OG_BALL_LEFT, 0); set => SetKv(OG_BALL_LEFT, value); }

    public int og_ball_used { get => GetKv(OG_BALL_USED, 0); set => SetKv(OG_BALL_USED, value); }

    /// <summary>
    /// Last of the in-memory properties. Moving one to the store means changing getter, setter and
    /// the ContextPlace in its table entry together; a getter on GetKv beside a setter on SetKvPref
    /// would compile and read a value that is never updated by that setter.
    /// </summary>
    public int og_endless_combo { get => GetKv(OG_ENDLESS_COMBO, 0); set => SetKv(OG_ENDLESS_COMBO, value); }

    /// <summary>
    /// The getter's default applies only while the store has no entry. The setter takes the
    /// listeners' old value from the one-argument GetKvPref, which knows nothing of this default,
    /// then writes, then notifies, so a listener that reads the property back already sees the new
    /// value.
    /// </summary>
    public int continuous_log { get => GetKvPref(CONTINUOUS_LOG, 0); set => SetKvPref(CONTINUOUS_LOG, value); }

    public int hs_bulls { get => GetKvPref(HS_BULLS, 0); set => SetKvPref(HS_BULLS, value); }

    public int quickplay_win { get => GetKvPref(QUICKPLAY_WIN, 0); set => SetKvPref(QUICKPLAY_WIN, value); }

    public int stage_pass { get => GetKvPref(STAGE_PASS, 0); set => SetKvPref(STAGE_PASS, value); }

    public int tirple60_hit { get => GetKvPref(TIRPLE60_HIT, 0); set => SetKvPref(TIRPLE60_HIT, value); }

    public int darts_number { get => GetKvPref(DARTS_NUMBER, 0); set => SetKvPref(DARTS_NUMBER, value); }

    public int board_number { get => GetKvPref(BOARD_NUMBER, 0); set => SetKvPref(BOARD_NUMBER, value); }

    public int get_180 { get => GetKvPref(GET_180, 0); set => SetKvPref(GET_180, value); }

    /// <summary>
    /// Year and day are two entries written one after the other. Going from year 2023, day 365 to
    /// year 2024, day 1, a listener on the year runs while the day still reads 365, so code that
    /// needs the pair should act on whichever is written last.
    /// </summary>
    public int lastlogyear { get => GetKvPref(LASTLOGYEAR, 0); set => SetKvPref(LASTLOGYEAR, value); }

    public int lastlogday { get => GetKvPref(LASTLOGDAY, 0); set => SetKvPref(LASTLOGDAY, value); }

    public int opermode { get => GetKvPref(OPERMODE, 0); set => SetKvPref(OPERMODE, value); }

    /// <summary>
    /// A separate pair from lastlogyear and lastlogday: writing one pair does not move the other.
    /// </summary>
    public int lastgotyear { get => GetKvPref(LASTGOTYEAR, 0); set => SetKvPref(LASTGOTYEAR, value); }

    public int lastgotday { get => GetKvPref(LASTGOTDAY, 0); set => SetKvPref(LASTGOTDAY, value); }

    /// <summary>
    /// A compound assignment is one read and one write: with 100 stored, coins += 5 stores 105 and
    /// tells listeners old 100, new 105. There is no range check here, so a subtraction below zero
    /// is stored as a negative number; the caller has to compare before spending.
    /// </summary>
    public int coins { get => GetKvPref(COINS, 0); set => SetKvPref(COINS, value); }

    public int count { get => GetKvPref(COUNT, 0); set => SetKvPref(COUNT, value); }

    public int daily_day { get => GetKvPref(DAILY_DAY, 0); set => SetKvPref(DAILY_DAY, value); }

    public int sliding_num { get => GetKvPref(SLIDING_NUM, 0); set => SetKvPref(SLIDING_NUM, value); }

    public int clicking_num { get => GetKvPref(CLICKING_NUM, 0); set => SetKvPref(CLICKING_NUM, value); }

    public int first_lto_num { get => GetKvPref(FIRST_LTO_NUM, 0); set => SetKvPref(FIRST_LTO_NUM, value); }

    public int second_lto_num { get => GetKvPref(SECOND_LTO_NUM, 0); set => SetKvPref(SECOND_LTO_NUM, value); }

    public int third_lto_num { get => GetKvPref(THIRD_LTO_NUM, 0); set => SetKvPref(THIRD_LTO_NUM, value); }

    public int fourth_lto_num { get => GetKvPref(FOURTH_LTO_NUM, 0); set => SetKvPref(FOURTH_LTO_NUM, value); }

    public int fifth_lto_num { get => GetKvPref(FIFTH_LTO_NUM, 0); set => SetKvPref(FIFTH_LTO_NUM, value); }

    public int golf_purchased_num { get => GetKvPref(GOLF_PURCHASED_NUM, 0); set => SetKvPref(GOLF_PURCHASED_NUM, value); }

    public int snooker_purchased_num { get => GetKvPref(SNOOKER_PURCHASED_NUM, 0); set => SetKvPref(SNOOKER_PURCHASED_NUM, value); }

    public int rate_num { get => GetKvPref(RATE_NUM, 0); set => SetKvPref(RATE_NUM, value); }

    public int rateback_num { get => GetKvPref(RATEBACK_NUM, 0); set => SetKvPref(RATEBACK_NUM, value); }

    public int special_sum { get => GetKvPref(SPECIAL_SUM, 0); set => SetKvPref(SPECIAL_SUM, value); }

    /// <summary>
    /// The value 0 comes back both when the store has no entry and when it holds 0, so the number
    /// alone does not tell whether the key was ever assigned.
    /// </summary>
    public int first_log_day { get => GetKvPref(FIRST_LOG_DAY, 0); set => SetKvPref(FIRST_LOG_DAY, value); }

    public int got_free_dart_day { get => GetKvPref(GOT_FREE_DART_DAY, 0); set => SetKvPref(GOT_FREE_DART_DAY, value); }

    public int got_free_board_day { get => GetKvPref(GOT_FREE_BOARD_DAY, 0); set => SetKvPref(GOT_FREE_BOARD_DAY, value); }

    public int quick_01_step { get => GetKvPref(QUICK_01_STEP, 0); set => SetKvPref(QUICK_01_STEP, value); }

    public int quick_hs_step { get => GetKvPref(QUICK_HS_STEP, 0); set => SetKvPref(QUICK_HS_STEP, value); }

    public int quick_01_win { get => GetKvPref(QUICK_01_WIN, 0); set => SetKvPref(QUICK_01_WIN, value); }

    public int quick_hs_win { get => GetKvPref(QUICK_HS_WIN, 0); set => SetKvPref(QUICK_HS_WIN, value); }

    /// <summary>
    /// Stored on its own, not added up from quick_01_win and quick_hs_win. Code that changes one of
    /// those and expects the sum to follow must write this key as well.
    /// </summary>
    public int win_sum { get => GetKvPref(WIN_SUM, 0); set => SetKvPref(WIN_SUM, value); }

    /// <summary>
    /// An int, not a bool like tutorial_over, so a typed listener must be registered with kind int.
    /// One registered for bool under the same key sits in another list and is not called by this
    /// setter.
    /// </summary>
    public int x01_tutorail_played { get => GetKvPref(X01_TUTORAIL_PLAYED, 0); set => SetKvPref(X01_TUTORAIL_PLAYED, value); }

    /// <summary>
    /// The default is 1, not 0. If the entry is absent when the setter runs, the getter would have
    /// said 1, but listeners are told old value 0, because the old value is read without this
    /// default.
    /// </summary>
    public int last_special_show_index { get => GetKvPref(LAST_SPECIAL_SHOW_INDEX, 1); set => SetKvPref(LAST_SPECIAL_SHOW_INDEX, value); }

    /// <summary>
    /// Starts at 4 and its neighbour quick_2_to_3 at 8. Both can be overwritten and neither setter
    /// looks at the other, so their order holds only as long as the writers keep it.
    /// </summary>
    public int quick_1_to_2 { get => GetKvPref(QUICK_1_TO_2, 4); set => SetKvPref(QUICK_1_TO_2, value); }

    public int quick_2_to_3 { get => GetKvPref(QUICK_2_TO_3, 8); set => SetKvPref(QUICK_2_TO_3, value); }

    /// <summary>
    /// The default false is passed to the store as 0, and a nonzero int reads as true. The old
    /// value given to listeners is stricter and counts only 1 as true: a stored 2 reads true here,
    /// yet the next write reports old value false.
    /// </summary>
    public bool mode_golf { get => GetKvPref(MODE_GOLF, false); set => SetKvPref(MODE_GOLF, value); }

    public bool mode_snooker { get => GetKvPref(MODE_SNOOKER, false); set => SetKvPref(MODE_SNOOKER, value); }

    public bool day2dartgot { get => GetKvPref(DAY2DARTGOT, false); set => SetKvPref(DAY2DARTGOT, value); }

    public bool day7boardgot { get => GetKvPref(DAY7BOARDGOT, false); set => SetKvPref(DAY7BOARDGOT, value); }

    public bool tutorial_over { get => GetKvPref(TUTORIAL_OVER, false); set => SetKvPref(TUTORIAL_OVER, value); }

    /// <summary>
    /// Typed listeners for this key must be registered with kind bool, although the store holds an
    /// int. Untyped and key-only listeners are told whatever the kind, and they run after the typed
    /// ones.
    /// </summary>
    public bool ad_free { get => GetKvPref(AD_FREE, false); set => SetKvPref(AD_FREE, value); }

    public bool more_game_pressed { get => GetKvPref(MORE_GAME_PRESSED, false); set => SetKvPref(MORE_GAME_PRESSED, value); }

    public bool stage_pressed { get => GetKvPref(STAGE_PRESSED, false); set => SetKvPref(STAGE_PRESSED, value); }

    public bool setting_pressed { get => GetKvPref(SETTING_PRESSED, false); set => SetKvPref(SETTING_PRESSED, value); }

    public bool setting_mode_pressed { get => GetKvPref(SETTING_MODE_PRESSED, false); set => SetKvPref(SETTING_MODE_PRESSED, value); }

    public bool detail_pressed { get => GetKvPref(DETAIL_PRESSED, false); set => SetKvPref(DETAIL_PRESSED, value); }

    public bool cash_consumed { get => GetKvPref(CASH_CONSUMED, false); set => SetKvPref(CASH_CONSUMED, value); }

    public bool cash_purchased { get => GetKvPref(CASH_PURCHASED, false); set => SetKvPref(CASH_PURCHASED, value); }

    public bool classic_pressed { get => GetKvPref(CLASSIC_PRESSED, false); set => SetKvPref(CLASSIC_PRESSED, value); }

    public bool tournament_pressed { get => GetKvPref(TOURNAMENT_PRESSED, false); set => SetKvPref(TOURNAMENT_PRESSED, value); }

    public bool two_players_pressed { get => GetKvPref(TWO_PLAYERS_PRESSED, false); set => SetKvPref(TWO_PLAYERS_PRESSED, value); }

    /// <summary>
    /// This and the next two default to true: with no entry the store is asked for 1, and 1 != 0
    /// gives true. Once false has been written the entry is 0 and the default no longer matters.
    /// </summary>
    public bool soundon { get => GetKvPref(SOUNDON, true); set => SetKvPref(SOUNDON, value); }

    public bool musicon { get => GetKvPref(MUSICON, true); set => SetKvPref(MUSICON, value); }

    public bool notificationon { get => GetKvPref(NOTIFICATIONON, true); set => SetKvPref(NOTIFICATIONON, value); }

    /// <summary>
    /// The f suffix and the decimals matter, because the default's type chooses the store call. A
    /// plain 0 here would still compile, but T would become int and the getter would read an int
    /// while the setter writes a float.
    /// </summary>
    public float ai_offset_base_01 { get => GetKvPref(AI_OFFSET_BASE_01, 0.012f); set => SetKvPref(AI_OFFSET_BASE_01, value); }

    public float ai_offset_base_golf { get => GetKvPref(AI_OFFSET_BASE_GOLF, 0.012f); set => SetKvPref(AI_OFFSET_BASE_GOLF, value); }

    /// <summary>
    /// The four offsets have separate entries and not all the same default: 0.02 here, 0.006 for
    /// snooker, 0.012 for the other two. Writing one leaves the rest alone.
    /// </summary>
    public float ai_offset_base_circle { get => GetKvPref(AI_OFFSET_BASE_CIRCLE, 0.02f); set => SetKvPref(AI_OFFSET_BASE_CIRCLE, value); }

    public float ai_offset_base_snooker { get => GetKvPref(AI_OFFSET_BASE_SNOOKER, 0.006f); set => SetKvPref(AI_OFFSET_BASE_SNOOKER, value); }

    /// <summary>
    /// The default is the text "0.0", not a number, so callers that want a number must parse it.
    /// Assigning null matches no case in SetKvPref: the stored text stays as it was, while
    /// listeners are still called with null as the new value.
    /// </summary>
    public string og_trigger { get => GetKvPref(OG_TRIGGER, "0.0"); set => SetKvPref(OG_TRIGGER, value); }

    public string og_toggle { get => GetKvPref(OG_TOGGLE, "0.0"); set => SetKvPref(OG_TOGGLE, value); }

    public string og_trigger_ids { get => GetKvPref(OG_TRIGGER_IDS, "0.0"); set => SetKvPref(OG_TRIGGER_IDS, value); }

    public string out_cash_type { get => GetKvPref(OUT_CASH_TYPE, "0.0"); set => SetKvPref(OUT_CASH_TYPE, value); }

    public string consume_cash_type { get => GetKvPref(CONSUME_CASH_TYPE, "0.0"); set => SetKvPref(CONSUME_CASH_TYPE, value); }

    public string purchase_cash_type { get => GetKvPref(PURCHASE_CASH_TYPE, "0.0"); set => SetKvPref(PURCHASE_CASH_TYPE, value); }

    public string dollars_type { get => GetKvPref(DOLLARS_TYPE, "0.0"); set => SetKvPref(DOLLARS_TYPE, value); }

    public string open_cashshop_type { get => GetKvPref(OPEN_CASHSHOP_TYPE, "0.0"); set => SetKvPref(OPEN_CASHSHOP_TYPE, value); }

    public string tutorial_type { get => GetKvPref(TUTORIAL_TYPE, "0.0"); set => SetKvPref(TUTORIAL_TYPE, value); }

    /// <summary>
    /// Text, although the name suggests a number: += on this property joins strings, so "0.0"
    /// followed by += 1 gives "0.01".
    /// </summary>
    public string quickplay_times { get => GetKvPref(QUICKPLAY_TIMES, "0.0"); set => SetKvPref(QUICKPLAY_TIMES, value); }

    public string stage_times { get => GetKvPref(STAGE_TIMES, "0.0"); set => SetKvPref(STAGE_TIMES, value); }

    public string level_id { get => GetKvPref(LEVEL_ID, "0.0"); set => SetKvPref(LEVEL_ID, value); }

    public string quickplay_type { get => GetKvPref(QUICKPLAY_TYPE, "0.0"); set => SetKvPref(QUICKPLAY_TYPE, value); }

    /// <summary>
    /// Separate from lastlogyear and lastlogday, and text where they are ints. Setting it does not
    /// update them.
    /// </summary>
    public string last_log_time { get => GetKvPref(LAST_LOG_TIME, "0.0"); set => SetKvPref(LAST_LOG_TIME, value); }

    public string last_special_show_time { get => GetKvPref(LAST_SPECIAL_SHOW_TIME, "0.0"); set => SetKvPref(LAST_SPECIAL_SHOW_TIME, value); }

    public string trounament { get => GetKvPref(TROUNAMENT, "0.0"); set => SetKvPref(TROUNAMENT, value); }

    /// <summary>
    /// Falls back to "Dart_01", so a reader gets a usable-looking name before anything is chosen.
    /// The setter stores whatever text it is given and does not check that such an item exists.
    /// </summary>
    public string currentdart { get => GetKvPref(CURRENTDART, "Dart_01"); set => SetKvPref(CURRENTDART, value); }

    /// <summary>
    /// The two board keys have different defaults, "Board_02" here and "Board_01" for
    /// current01board, so copying one line over the other would change what an empty store yields.
    /// </summary>
    public string currenthsboard { get => GetKvPref(CURRENTHSBOARD, "Board_02"); set => SetKvPref(CURRENTHSBOARD, value); }

    public string current01board { get => GetKvPref(CURRENT01BOARD, "Board_01"); set => SetKvPref(CURRENT01BOARD, value); }

    /// <summary>
    /// The whole string is one value. To change one character, build a new string and assign it;
    /// the listeners then get the complete old and new texts and must compare them to find the
    /// position that changed.
    /// </summary>
    public string toady_stage_tags { get => GetKvPref(TOADY_STAGE_TAGS, "AAAAAAAAAAAAAAAAAAAAAAAAAA"); set => SetKvPref(TOADY_STAGE_TAGS, value); }

    /// <summary>
    /// Kept as text so that its leading zeros and length survive; as an int the default would be
    /// just 0. The setter does not check the length, so a writer that works by position must give
    /// back a string as long as the one it read.
    /// </summary>
    public string quick_win_count { get => GetKvPref(QUICK_WIN_COUNT, "0000000000"); set => SetKvPref(QUICK_WIN_COUNT, value); }

    /// <summary>
    /// Also digits kept as text: the default has more digits than an int can hold, so parsing it
    /// with int.Parse would overflow. Read it character by character or as text.
    /// </summary>
    public string ai_level { get => GetKvPref(AI_LEVEL, "111111111111"); set => SetKvPref(AI_LEVEL, value); }

    /// <summary>Every typed property by its key: the only names a key can reach as a property.</summary>
    private static readonly ContextProperty[] PropertyTable =
    [
        new ContextProperty<int>(OG_SCORE, ContextPlace.Memory, c => c.og_score),
        new ContextProperty<int>(OG_SCORE_MAX, ContextPlace.Memory, c => c.og_score_max),
        new ContextProperty<int>(OG_TIME_USED, ContextPlace.Memory, c => c.og_time_used),
        new ContextProperty<int>(OG_TIME_LEFT, ContextPlace.Memory, c => c.og_time_left),
        new ContextProperty<int>(OG_BALL_LEFT, ContextPlace.Memory, c => c.og_ball_left),
        new ContextProperty<int>(OG_BALL_USED, ContextPlace.Memory, c => c.og_ball_used),
        new ContextProperty<int>(OG_ENDLESS_COMBO, ContextPlace.Memory, c => c.og_endless_combo),
        new ContextProperty<int>(CONTINUOUS_LOG, ContextPlace.Store, c => c.continuous_log),
        new ContextProperty<int>(HS_BULLS, ContextPlace.Store, c => c.hs_bulls),
        new ContextProperty<int>(QUICKPLAY_WIN, ContextPlace.Store, c => c.quickplay_win),
        new ContextProperty<int>(STAGE_PASS, ContextPlace.Store, c => c.stage_pass),
        new ContextProperty<int>(TIRPLE60_HIT, ContextPlace.Store, c => c.tirple60_hit),
        new ContextProperty<int>(DARTS_NUMBER, ContextPlace.Store, c => c.darts_number),
        new ContextProperty<int>(BOARD_NUMBER, ContextPlace.Store, c => c.board_number),
        new ContextProperty<int>(GET_180, ContextPlace.Store, c => c.get_180),
        new ContextProperty<int>(LASTLOGYEAR, ContextPlace.Store, c => c.lastlogyear),
        new ContextProperty<int>(LASTLOGDAY, ContextPlace.Store, c => c.lastlogday),
        new ContextProperty<int>(OPERMODE, ContextPlace.Store, c => c.opermode),
        new ContextProperty<int>(LASTGOTYEAR, ContextPlace.Store, c => c.lastgotyear),
        new ContextProperty<int>(LASTGOTDAY, ContextPlace.Store, c => c.lastgotday),
        new ContextProperty<int>(COINS, ContextPlace.Store, c => c.coins),
        new ContextProperty<int>(COUNT, ContextPlace.Store, c => c.count),
        new ContextProperty<int>(DAILY_DAY, ContextPlace.Store, c => c.daily_day),
        new ContextProperty<int>(SLIDING_NUM, ContextPlace.Store, c => c.sliding_num),
        new ContextProperty<int>(CLICKING_NUM, ContextPlace.Store, c => c.clicking_num),
        new ContextProperty<int>(FIRST_LTO_NUM, ContextPlace.Store, c => c.first_lto_num),
        new ContextProperty<int>(SECOND_LTO_NUM, ContextPlace.Store, c => c.second_lto_num),
        new ContextProperty<int>(THIRD_LTO_NUM, ContextPlace.Store, c => c.third_lto_num),
        new ContextProperty<int>(FOURTH_LTO_NUM, ContextPlace.Store, c => c.fourth_lto_num),
        new ContextProperty<int>(FIFTH_LTO_NUM, ContextPlace.Store, c => c.fifth_lto_num),
        new ContextProperty<int>(GOLF_PURCHASED_NUM, ContextPlace.Store, c => c.golf_purchased_num),
        new ContextProperty<int>(SNOOKER_PURCHASED_NUM, ContextPlace.Store, c => c.snooker_purchased_num),
        new ContextProperty<int>(RATE_NUM, ContextPlace.Store, c => c.rate_num),
        new ContextProperty<int>(RATEBACK_NUM, ContextPlace.Store, c => c.rateback_num),
        new ContextProperty<int>(SPECIAL_SUM, ContextPlace.Store, c => c.special_sum),
        new ContextProperty<int>(FIRST_LOG_DAY, ContextPlace.Store, c => c.first_log_day),
        new ContextProperty<int>(GOT_FREE_DART_DAY, ContextPlace.Store, c => c.got_free_dart_day),
        new ContextProperty<int>(GOT_FREE_BOARD_DAY, ContextPlace.Store, c => c.got_free_board_day),
        new ContextProperty<int>(QUICK_01_STEP, ContextPlace.Store, c => c.quick_01_step),
        new ContextProperty<int>(QUICK_HS_STEP, ContextPlace.Store, c => c.quick_hs_step),
        new ContextProperty<int>(QUICK_01_WIN, ContextPlace.Store, c => c.quick_01_win),
        new ContextProperty<int>(QUICK_HS_WIN, ContextPlace.Store, c => c.quick_hs_win),
        new ContextProperty<int>(WIN_SUM, ContextPlace.Store, c => c.win_sum),
        new ContextProperty<int>(X01_TUTORAIL_PLAYED, ContextPlace.Store, c => c.x01_tutorail_played),
        new ContextProperty<int>(LAST_SPECIAL_SHOW_INDEX, ContextPlace.Store, c => c.last_special_show_index),
        new ContextProperty<int>(QUICK_1_TO_2, ContextPlace.Store, c => c.quick_1_to_2),
        new ContextProperty<int>(QUICK_2_TO_3, ContextPlace.Store, c => c.quick_2_to_3),
        new ContextProperty<bool>(MODE_GOLF, ContextPlace.Store, c => c.mode_golf),
        new ContextProperty<bool>(MODE_SNOOKER, ContextPlace.Store, c => c.mode_snooker),
        new ContextProperty<bool>(DAY2DARTGOT, ContextPlace.Store, c => c.day2dartgot),
        new ContextProperty<bool>(DAY7BOARDGOT, ContextPlace.Store, c => c.day7boardgot),
        new ContextProperty<bool>(TUTORIAL_OVER, ContextPlace.Store, c => c.tutorial_over),
        new ContextProperty<bool>(AD_FREE, ContextPlace.Store, c => c.ad_free),
        new ContextProperty<bool>(MORE_GAME_PRESSED, ContextPlace.Store, c => c.more_game_pressed),
        new ContextProperty<bool>(STAGE_PRESSED, ContextPlace.Store, c => c.stage_pressed),
        new ContextProperty<bool>(SETTING_PRESSED, ContextPlace.Store, c => c.setting_pressed),
        new ContextProperty<bool>(SETTING_MODE_PRESSED, ContextPlace.Store, c => c.setting_mode_pressed),
        new ContextProperty<bool>(DETAIL_PRESSED, ContextPlace.Store, c => c.detail_pressed),
        new ContextProperty<bool>(CASH_CONSUMED, ContextPlace.Store, c => c.cash_consumed),
        new ContextProperty<bool>(CASH_PURCHASED, ContextPlace.Store, c => c.cash_purchased),
        new ContextProperty<bool>(CLASSIC_PRESSED, ContextPlace.Store, c => c.classic_pressed),
        new ContextProperty<bool>(TOURNAMENT_PRESSED, ContextPlace.Store, c => c.tournament_pressed),
        new ContextProperty<bool>(TWO_PLAYERS_PRESSED, ContextPlace.Store, c => c.two_players_pressed),
        new ContextProperty<bool>(SOUNDON, ContextPlace.Store, c => c.soundon),
        new ContextProperty<bool>(MUSICON, ContextPlace.Store, c => c.musicon),
        new ContextProperty<bool>(NOTIFICATIONON, ContextPlace.Store, c => c.notificationon),
        new ContextProperty<float>(AI_OFFSET_BASE_01, ContextPlace.Store, c => c.ai_offset_base_01),
        new ContextProperty<float>(AI_OFFSET_BASE_GOLF, ContextPlace.Store, c => c.ai_offset_base_golf),
        new ContextProperty<float>(AI_OFFSET_BASE_CIRCLE, ContextPlace.Store, c => c.ai_offset_base_circle),
        new ContextProperty<float>(AI_OFFSET_BASE_SNOOKER, ContextPlace.Store, c => c.ai_offset_base_snooker),
        new ContextProperty<string>(OG_TRIGGER, ContextPlace.Store, c => c.og_trigger),
        new ContextProperty<string>(OG_TOGGLE, ContextPlace.Store, c => c.og_toggle),
        new ContextProperty<string>(OG_TRIGGER_IDS, ContextPlace.Store, c => c.og_trigger_ids),
        new ContextProperty<string>(OUT_CASH_TYPE, ContextPlace.Store, c => c.out_cash_type),
        new ContextProperty<string>(CONSUME_CASH_TYPE, ContextPlace.Store, c => c.consume_cash_type),
        new ContextProperty<string>(PURCHASE_CASH_TYPE, ContextPlace.Store, c => c.purchase_cash_type),
        new ContextProperty<string>(DOLLARS_TYPE, ContextPlace.Store, c => c.dollars_type),
        new ContextProperty<string>(OPEN_CASHSHOP_TYPE, ContextPlace.Store, c => c.open_cashshop_type),
        new ContextProperty<string>(TUTORIAL_TYPE, ContextPlace.Store, c => c.tutorial_type),
        new ContextProperty<string>(QUICKPLAY_TIMES, ContextPlace.Store, c => c.quickplay_times),
        new ContextProperty<string>(STAGE_TIMES, ContextPlace.Store, c => c.stage_times),
        new ContextProperty<string>(LEVEL_ID, ContextPlace.Store, c => c.level_id),
        new ContextProperty<string>(QUICKPLAY_TYPE, ContextPlace.Store, c => c.quickplay_type),
        new ContextProperty<string>(LAST_LOG_TIME, ContextPlace.Store, c => c.last_log_time),
        new ContextProperty<string>(LAST_SPECIAL_SHOW_TIME, ContextPlace.Store, c => c.last_special_show_time),
        new ContextProperty<string>(TROUNAMENT, ContextPlace.Store, c => c.trounament),
        new ContextProperty<string>(CURRENTDART, ContextPlace.Store, c => c.currentdart),
        new ContextProperty<string>(CURRENTHSBOARD, ContextPlace.Store, c => c.currenthsboard),
        new ContextProperty<string>(CURRENT01BOARD, ContextPlace.Store, c => c.current01board),
        new ContextProperty<string>(TOADY_STAGE_TAGS, ContextPlace.Store, c => c.toady_stage_tags),
        new ContextProperty<string>(QUICK_WIN_COUNT, ContextPlace.Store, c => c.quick_win_count),
        new ContextProperty<string>(AI_LEVEL, ContextPlace.Store, c => c.ai_level),
    ];

    /// <summary>
    /// Must stay below PropertyTable in the same file: static initialisers run in textual order,
    /// and above it the table would still be null. ToDictionary throws on a repeated key, so two
    /// entries with the same text make the type's initialisation fail, and GameContext cannot be
    /// used at all. A property without a table entry still works by name in code but is missing
    /// from this index.
    /// </summary>
    private static readonly Dictionary<string, ContextProperty> PropertiesByKey =
        PropertyTable.ToDictionary(p => p.Name, StringComparer.Ordinal);
}
