/*
 * Holds, as text, the rows that a newly created database should contain for ten of its tables.
 * Each key is a table's name in the save, and each value is a small table: a line of column names,
 * a ruler line, then one line per row with its cells between bars. The raw string literals drop
 * the indentation set by their closing quotes, so each line begins with a bar. A cell can
 * therefore hold commas, quotes and # signs, but no bar. Number forms are part of the text: level
 * 6 has 0 in task_1 but 0.0 in task_2.
 */
namespace Hopvale.Tests.Persistence;

/// <summary>
/// The built-in rows as the game design lists them, column by column, to check a fresh database against.
/// Columns not listed here hold the same starting value in every row (see <see cref="GameDataTests"/>).
/// </summary>
internal static class ExpectedTables
{
    /// <summary>
    /// Some cells hang together, so change them together. Every sixth level has mode 0, empty tasks
    /// and a bonus_frequency above 0, which is 0 for all other levels. An achievement's reward
    /// reads kind#id#count: tricks#12#1 is trick 12, coin#0#200 is 200 gold. SlotInfo's Probability
    /// cells add up to 100, with running totals 30, 40, 55, 65, 83, 84, 96 and 100; counted from
    /// zero, a draw of 83 is the only one that falls to slot 6, the trampoline, and the free spin
    /// in FailedRowSaveTests counts on it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Tables = new Dictionary<string, string>
    {
        ["StageInfo"] = """
            | Level | mode | task_1 | task_2 | task_3 | bonus_frequency | trampoline | level_reward |
            |---|---|---|---|---|---|---|---|
            | 1 | 1 | 300 | time#60 | step#30 | 0 | 0 | 150 |
            | 2 | 2 | 2 | trick#2 | time#60 | 0 | 0 | 150 |
            | 3 | 2 | 3 | step#9 | time#60 | 0 | 0 | 150 |
            | 4 | 1 | 400 | step#10 | trick#2 | 0 | 0 | 150 |
            | 5 | 1 | 500 | time#50 | step#11 | 0 | 0 | 150 |
            | 6 | 0 | 0 | 0.0 | 0.0 | 30 | 0 | 300 |
            | 7 | 2 | 4 | trick#3 | step#10 | 0 | 0 | 150 |
            | 8 | 3 | 2 | tra#13 | time#45 | 0 | 0 | 150 |
            | 9 | 1 | 650 | time#60 | step#12 | 0 | 0 | 150 |
            | 10 | 1 | 850 | time#50 | trick#4 | 0 | 0 | 150 |
            | 11 | 3 | 3 | step#20 | time#50 | 0 | 15 | 150 |
            | 12 | 0 | 0 | 0.0 | 0.0 | 25 | 0 | 300 |
            | 13 | 1 | 1050 | time#55 | step#15 | 0 | 0 | 150 |
            | 14 | 2 | 5 | trick#5 | time#40 | 0 | 0 | 150 |
            | 15 | 1 | 1100 | time#50 | step#15 | 0 | 0 | 150 |
            | 16 | 1 | 1150 | trick#6 | time#45 | 0 | 0 | 150 |
            | 17 | 3 | 4 | step#25 | trick#3 | 0 | 0 | 150 |
            | 18 | 0 | 0 | 0.0 | 0.0 | 20 | 0 | 300 |
            | 19 | 1 | 1250 | trick#5 | step#25 | 0 | 0 | 150 |
            | 20 | 1 | 1300 | time#45 | trick#6 | 0 | 0 | 150 |
            | 21 | 3 | 5 | cha#2 | time#60 | 0 | 0 | 150 |
            | 22 | 2 | 6 | sce#2 | trick#8 | 0 | 0 | 150 |
            | 23 | 2 | 7 | trick#9 | time#40 | 0 | 0 | 150 |
            | 24 | 0 | 0 | 0.0 | 0.0 | 18 | 0 | 300 |
            | 25 | 1 | 1400 | time#35 | step#20 | 0 | 0 | 150 |
            | 26 | 3 | 6 | tra#13 | step#20 | 0 | 0 | 150 |
            | 27 | 2 | 8 | sce#1 | step#20 | 0 | 0 | 150 |
            | 28 | 1 | 1450 | time#35 | trick#10 | 0 | 0 | 150 |
            | 29 | 1 | 1550 | trick#10 | time#35 | 0 | 0 | 150 |
            | 30 | 0 | 0 | 0.0 | 0.0 | 14 | 0 | 300 |
            | 31 | 1 | 1600 | time#30 | trick#10 | 0 | 0 | 150 |
            | 32 | 2 | 10 | sce#3 | tra#7 | 0 | 0 | 150 |
            | 33 | 3 | 8 | step#25 | tra#12 | 0 | 12 | 150 |
            | 34 | 1 | 1700 | time#25 | step#20 | 0 | 0 | 150 |
            | 35 | 1 | 1750 | step#25 | time#25 | 0 | 0 | 150 |
            | 36 | 0 | 0 | 0.0 | 0.0 | 12 | 0 | 300 |
            | 37 | 2 | 12 | trick#18 | time#60 | 0 | 0 | 350 |
            | 38 | 2 | 14 | tra#9 | step#22 | 0 | 0 | 350 |
            | 39 | 1 | 1850 | step#25 | time#25 | 0 | 0 | 350 |
            | 40 | 1 | 1900 | trick#18 | time#60 | 0 | 0 | 350 |
            | 41 | 3 | 9 | time#30 | step#25 | 0 | 0 | 350 |
            | 42 | 0 | 0 | 0.0 | 0.0 | 10 | 0 | 500 |
            | 43 | 1 | 2000 | step#25 | time#30 | 0 | 0 | 350 |
            | 44 | 1 | 2050 | step#25 | tra#11 | 0 | 0 | 350 |
            | 45 | 3 | 10 | step#20 | trick#12 | 0 | 0 | 350 |
            | 46 | 1 | 2150 | trick#15 | time#50 | 0 | 0 | 350 |
            | 47 | 2 | 15 | sce#4 | step#30 | 0 | 0 | 350 |
            | 48 | 0 | 0 | 0.0 | 0.0 | 10 | 0 | 500 |
            | 49 | 1 | 2200 | step#30 | sce#1 | 0 | 0 | 350 |
            | 50 | 1 | 2250 | time#40 | step#25 | 0 | 0 | 350 |
            | 51 | 3 | 11 | step#25 | tra#9 | 0 | 13 | 350 |
            | 52 | 2 | 16 | step#20 | trick#20 | 0 | 0 | 350 |
            | 53 | 2 | 17 | tra#5 | step#15 | 0 | 0 | 350 |
            | 54 | 0 | 0 | 0.0 | 0.0 | 8 | 0 | 500 |
            | 55 | 1 | 2300 | step#30 | time#40 | 0 | 0 | 350 |
            | 56 | 3 | 13 | cha#3 | time#40 | 0 | 0 | 350 |
            | 57 | 3 | 15 | step#30 | trick#15 | 0 | 0 | 350 |
            | 58 | 1 | 3200 | time#40 | tra#14 | 0 | 0 | 350 |
            | 59 | 2 | 19 | time#45 | cha#4 | 0 | 0 | 350 |
            | 60 | 0 | 0 | 0.0 | 0.0 | 8 | 0 | 500 |
            """,
        ["TricksInfo"] = """
            | Number | Type | Name | Animation | Value | IconName | TrickTimes | Get |
            |---|---|---|---|---|---|---|---|
            | 1 | Kungfu | Leopard | GF1 | 1 | Kungfu-leopard | 1.5 | True |
            | 2 | Kungfu | Tiger | GF2 | 1 | kungfu-tiger | 1.6 | False |
            | 3 | Kungfu | Snake | GF3 | 2 | Kungfu-snake | 1.7 | False |
            | 4 | Kungfu | Horse | GF4 | 2 | kungfu-horse | 1.9 | False |
            | 5 | Kungfu | Crane | YJ13 | 3 | kungfu-crane | 2.2 | False |
            | 6 | TQ's | Back Flip | TQ1 | 2 | TQ1 | 1.8 | False |
            | 7 | TQ's | Hands Up | TQ2 | 1 | TQ3 | 2.0 | True |
            | 8 | TQ's | Classic | TQ3 | 1 | a | 2.1 | True |
            | 9 | Yoga | Knee | YJ7 | 3 | yoga-lunge-knee | 1.7 | False |
            | 10 | Yoga | Balance | YJ2 | 2 | b | 2.2 | False |
            | 11 | Yoga | Bow | YJ10 | 1 | yoga-bow | 1.6 | True |
            | 12 | Yoga | Bend | YJ4 | 2 | yoga-forward_bend | 1.9 | False |
            | 13 | Yoga | Leg box | YJ17 | 3 | yoga-leg-box | 2.0 | False |
            | 14 | Yoga | Cat | YJ19 | 2 | yoga-cat_balance | 1.8 | False |
            | 15 | Super | Flying | YJ6 | 2 | fly | 2.5 | False |
            """,
        ["RoleInfo"] = """
            | id | name | Level | Needed | Exp | CrtHei | CrtRot | CrtSta | LitHei | LitRot | LitSta | orderCol | Range | Price | get |
            |---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|
            | RoleInfo_01 | Nik | 1 | 3 | 0 | 22 | 20 | 30 | 42 | 30 | 40 | 1#2#3#1 | 10 | 0.0 | True |
            | RoleInfo_02 | Caroline | 1 | 4 | 0 | 16 | 25 | 33 | 28 | 49 | 45 | 2#1#3#2 | 12 | 20000.0 | False |
            | RoleInfo_03 | F.F.A.A.T.T. | 1 | 6 | 0 | 30 | 45 | 27 | 44 | 59 | 55 | 3#1#2#3 | 14 | 4.99 | False |
            | RoleInfo_04 | James | 1 | 8 | 0 | 53 | 50 | 49 | 85 | 66 | 65 | 1#1#3#2 | 16 | 9.99 | False |
            """,
        ["SceneInfo"] = """
            | id | name | Discription | Stars | get |
            |---|---|---|---|---|
            | 1 | Frontyard | Flip all the time ! | 0 | True |
            | 2 | Backyard | Enjoy the sunset ! | 30 | False |
            | 3 | Port | Work Work ! | 70 | False |
            | 4 | Beach | Lovely vacation hour ! | 96 | False |
            """,
        ["StarInfo"] = """
            | id | star_count | price_id | count |
            |---|---|---|---|
            | 1 | 30 | 2.0 | 1 |
            | 2 | 60 | Coin | 500 |
            | 3 | 70 | 3.0 | 1 |
            | 4 | 80 | Coin | 500 |
            | 5 | 96 | 4.0 | 1 |
            | 6 | 100 | Coin | 5 |
            | 7 | 120 | Coin | 1000 |
            | 8 | 180 | Coin | 2000 |
            """,
        ["TrampolineInfo"] = """
            | id | config | name | color | Type | Discription | Price | Addition | get |
            |---|---|---|---|---|---|---|---|---|
            | 1 | chuang_1#160,94,32#77,79,126#125,73,223#chuang_1_tu_1 | Standrad | 1 | standrad | Nothing fancy,but plenty of fun! | 0 | 0.0 | True |
            | 2 | chuang_1#92,106,133#71,83,103#160,93,32#chuang_1_tu_2 | Tai-Ji | 1 | slot | None to two, to four and to All. | 4000 | 0.0 | False |
            | 3 | chuang_1#116,116,116#160,94,32#78,112,169#chuang_1_tu_3 | Red Line | 1 | slot | Waring zone to flip. | 7000 | 0.0 | False |
            | 4 | chuang_1#81,112,128#128,77,43#76,53,95#chuang_1_tu_4 | Jump High | 1 | slot | Symbol of hopvale! | 10000 | 0.0 | False |
            | 5 | chuang_1#160,94,32#103,75,129#50,88,72#chuang_1_tu_5 | Apollo | 1 | slot | A beardless, youthful, athletic figure. | 13000 | 0.0 | False |
            | 6 | chuang_1#36,89,110#143,99,32#112,84,148#chuang_1_tu_6 | Lazer Blue | 1 | slot | Psychedelic blue equals peace. | 16000 | 0.0 | False |
            | 7 | chuang_1#152,86,125#93,31,31#160,91,37#chuang_1_tu_7 | Lazer Pink | 1 | slot | Passion is sweet, love's like pink. | 20000 | 0.0 | False |
            | 8 | chuang_2#232,131,52#63,118,255#19,116,55#chuang_2_tu_1 | Skr-Skr | 1 | slot | Good Good Good! Skr Skr Skr! | 6000 | 0.0 | False |
            | 9 | chuang_2#82,82,82#126,60,188#80,112,60#chuang_2_tu_2 | Grim Grin | 1 | slot | "Oh no, I know, a dirty word." | 12000 | 0.0 | False |
            | 10 | chuang_2#196,121,51#25,93,175#75,90,108#chuang_2_tu_3 | Cloudy | 1 | slot | Remember to bring your umbrella. | 18000 | 0.0 | False |
            | 11 | chuang_2#49,76,143#113,94,42#118,35,35#chuang_2_tu_4 | Bat | 1 | slot | Super-hero? Bounce first! | 24000 | 0.0 | False |
            | 12 | chuang_3#42,105,194#107,43,43#88,93,129#chuang_3_tu_1 | Tatami | 1 | slot | Bigger size makes game easier. | 8000 | 0.0 | False |
            | 13 | chuang_3#42,101,131#63,65,133#107,102,28#chuang_3_tu_2 | Aquarius | 1 | slot | The first house of the Zodiac. | 20000 | 0.0 | False |
            | 14 | chuang_3#118,59,26#150,106,38#89,62,141#chuang_3_tu_3 | The Dragon | 1 | slot | Jump with your rider! | 40000 | 0.0 | False |
            | 15 | chuang_3#160,91,37#50,88,72#36,89,110#chuang_3_tu_4 | Starter | 1 | achievement | Clear level 7 to get this one! | 2000 | 0.0 | False |
            """,
        ["SlotInfo"] = """
            | ID | Content | Count | Probability |
            |---|---|---|---|
            | 1 | coin | 100 | 30 |
            | 2 | tricks | 1 | 10 |
            | 3 | coin | 200 | 15 |
            | 4 | energy | 4 | 10 |
            | 5 | coin | 300 | 18 |
            | 6 | trampoline | 1 | 1 |
            | 7 | coin | 400 | 12 |
            | 8 | tricks | 1 | 4 |
            """,
        ["ShopInfo"] = """
            | id | price_dollars | count |
            |---|---|---|
            | cash1 | 1.99 | 5000 |
            | cash2 | 4.99 | 13000 |
            | cash3 | 9.99 | 30000 |
            | cash4 | 19.99 | 65000 |
            | cash5 | 49.99 | 170000 |
            | cash6 | 99.99 | 350000 |
            """,
        ["DaliyReward"] = """
            | id | reward_type | reward_id | reward_num |
            |---|---|---|---|
            | 1 | coin | 1 | 300 |
            | 2 | trampoline | 12 | 1 |
            | 3 | trick | 5 | 1 |
            | 4 | coin | 1 | 500 |
            | 5 | trick | 10 | 1 |
            | 6 | coin | 1 | 700 |
            | 7 | trampoline | 8 | 1 |
            | 8 | coin | 1 | 300 |
            | 9 | coin | 1 | 400 |
            | 10 | coin | 1 | 450 |
            | 11 | coin | 1 | 500 |
            | 12 | coin | 1 | 600 |
            | 13 | coin | 1 | 700 |
            | 14 | coin | 1 | 1000 |
            """,
        ["Achievement"] = """
            | id | AchTit | AchDes | Pha1 | Rew1 | Pha2 | Rew2 | Pha3 | Rew3 |
            |---|---|---|---|---|---|---|---|---|
            | 1 | Addictive | Play the game for $ minutes. | 5 | tricks#12#1 | 30 | coin#0#200 | 100 | coin#0#300 |
            | 2 | Star chaser | Collect $ stars. | 30 | scene#2#1 | 70 | scene#3#1 | 96 | scene#4#1 |
            | 3 | Trampoliner | Play the game for $ times. | 10 | coin#0#200 | 30 | coin#0#300 | 50 | tricks#14#1 |
            | 4 | Never give up | Retry challenge for $ times. | 20 | tram#8#1 | 50 | tricks#6#1 | 100 | coin#0#400 |
            | 5 | Spin master | Spin $ times. | 20 | coin#0#200 | 50 | coin#0#400 | 100 | coin#0#1000 |
            | 6 | Hopvale | Flip $ times. | 500 | tricks#9#1 | 1000 | coin#0#400 | 2000 | tram#3#1 |
            | 7 | Level max | $ roles reached max level. | 2 | coin#0#300 | 3 | coin#0#500 | 4 | coin#0#800 |
            | 8 | Role Collecter | Own $ roles. | 2 | tricks#3#1 | 3 | coin#0#300 | 4 | coin#0#600 |
            | 9 | Full of energy | Refill energy $ times. | 2 | tram#2#1 | 6 | tram#5#1 | 10 | tram#10#1 |
            | 10 | Clown | Use tricks $ times. | 10 | tricks#13#1 | 50 | coin#0#500 | 100 | coin#0#800 |
            | 11 | Level Clear | Clear Level $. | 7 | tram#2#1 | 28 | coin#0#1000 | 50 | coin#0#2000 |
            | 12 | Rich one | Own $ trampolines. | 3 | tricks#10#1 | 5 | coin#0#600 | 10 | coin#0#2000 |
            """,
    };
}
