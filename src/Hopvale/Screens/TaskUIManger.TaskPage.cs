/*
 * Draws one achievement cell from its row. TaskGroupPanel builds the cells and calls changeUI with
 * a row, or with null for an empty place. changeUI uses CurGet to choose the phase target and
 * reward, passes them to setProgressAndDes for the text and bar and to setReward for the picture,
 * then lights the stars. UI parts are looked up once in the constructor, and one that is not found
 * is skipped. A cell does not follow later changes to its row, so it has to be drawn again to show
 * them.
 */
using System.Globalization;
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.UI;
using qZ.Excel;

namespace Hopvale.Screens;

public sealed partial class TaskUIManger
{
    /// <summary>One achievement cell: title, description, progress toward the next phase, stars and the phase's reward.</summary>
    public sealed class TaskPage
    {
        /// <summary>The bar's share of its background at a full phase.</summary>
        public const float FullBar = 0.9512195f;

        /// <summary>
        /// Which one of the five reward objects the cell shows; complete means no phase is left to
        /// collect, the others name a kind of reward.
        /// </summary>
        public enum RewardType
        {
            trick = 0,
            trampoline = 1,
            scene = 2,
            complete = 3,
            gold = 4,
        }

        private readonly GameObject? root;
        private readonly GameObject? active;
        private readonly UILabel? describe;
        private readonly UILabel? title;
        private readonly UILabel? progress_count;
        private readonly UIStretch? progress;
        private readonly GameObject? progress_bg;
        private readonly GameObject?[] stars = new GameObject?[AllPhases];
        private readonly GameObject? reward_gold;
        private readonly UILabel? gold_count;
        private readonly GameObject? reward_trick;
        private readonly UISprite? trick_icon;
        private readonly GameObject? reward_tram;
        private readonly UISprite? trampoline_icon;
        private readonly GameObject? reward_scene;
        private readonly UISprite? scene_icon;
        private readonly GameObject? complete;
        /// <summary>
        /// Set by the first half of setReward and read by its last five calls, which turn it into
        /// visible objects.
        /// </summary>
        private RewardType type = RewardType.complete;

        public TaskPage(string path)
        {
            root = UiFinder.Find(path);
            string at = path + "/";
            active = UiFinder.Find(at + TaskUi.Active);
            describe = UiFinder.Find<UILabel>(at + TaskUi.Describe);
            title = UiFinder.Find<UILabel>(at + TaskUi.Title);
            progress_count = UiFinder.Find<UILabel>(at + TaskUi.ProgressCount);
            progress = UiFinder.Find<UIStretch>(at + TaskUi.Progress);
            progress_bg = UiFinder.Find(at + TaskUi.ProgressBackground);
            for (int i = 0; i < AllPhases; i++)
            {
                // Star names count from 1 while the array counts from 0, so stars[0] is star 1.
                stars[i] = UiFinder.Find(at + TaskUi.Star(i + 1));
            }
            reward_gold = UiFinder.Find(at + TaskUi.RewardGold);
            gold_count = UiFinder.Find<UILabel>(at + TaskUi.GoldCount);
            reward_trick = UiFinder.Find(at + TaskUi.RewardTrick);
            trick_icon = UiFinder.Find<UISprite>(at + TaskUi.TrickIcon);
            reward_tram = UiFinder.Find(at + TaskUi.RewardTrampoline);
            trampoline_icon = UiFinder.Find<UISprite>(at + TaskUi.TrampolineIcon);
            reward_scene = UiFinder.Find(at + TaskUi.RewardScene);
            scene_icon = UiFinder.Find<UISprite>(at + TaskUi.SceneIcon);
            complete = UiFinder.Find(at + TaskUi.Complete);
        }

        /// <summary>Draws the row, or hides the cell when there is none.</summary>
        public void changeUI(Achievement? row)
        {
            if (row is null)
            {
                root?.SetActiveRecursively(false);
                return;
            }
            // Switches on every child as well, including parts an earlier draw had hidden, so the
            // steps below must set the state of each optional part on every draw.
            root?.SetActiveRecursively(true);
            active?.SetActiveRecursively(checkTaskStatus(row));
            if (title is not null)
            {
                title.Text = row.AchTit;
            }
            // CurGet counts the phases already collected and so picks the next one. With CurGet 1,
            // CurPha 30 and Pha2 50 the cell shows 30 toward 50 and the reward Rew2. After the
            // third phase the target stands in for the progress too, which makes the phase count
            // as full, and shown is false so that the complete mark replaces the reward.
            var (current, threshold, reward, shown) = row.CurGet switch
            {
                0 => (row.CurPha, row.Pha1, row.Rew1, true),
                1 => (row.CurPha, row.Pha2, row.Rew2, true),
                2 => (row.CurPha, row.Pha3, row.Rew3, true),
                _ => (row.Pha3, row.Pha3, row.Rew3, false),
            };
            setProgressAndDes(row, current, threshold);
            setReward(reward, shown);
            for (int i = 0; i < AllPhases; i++)
            {
                // CurGet 2 lights stars 1 and 2 and puts out the third.
                stars[i]?.SetActiveRecursively(i + 1 <= row.CurGet);
            }
        }

        private void setProgressAndDes(Achievement row, int current, int threshold)
        {
            string limit = threshold.ToString(CultureInfo.InvariantCulture);
            if (describe is not null)
            {
                // The description carries "$" where the target belongs, so one text serves all
                // three phases: "Jump $ times" with target 50 becomes "Jump 50 times".
                describe.Text = row.AchDes.Replace("$", limit, StringComparison.Ordinal);
            }
            // Progress can run past the target; capping it keeps the bar within its background and
            // lets the equality below detect a full phase. 70 of 50 becomes 50 and is full, 30 of
            // 50 stays 30 and reads "30/50".
            int reached = Math.Min(current, threshold);
            bool full = reached == threshold;
            if (progress_count is not null)
            {
                progress_count.Text = full ? "Collect" : reached.ToString(CultureInfo.InvariantCulture) + "/" + limit;
            }
            // A full phase hides both the bar and its background, leaving only the text.
            progress?.GameObject.SetActiveRecursively(!full);
            progress_bg?.SetActiveRecursively(!full);
            if (progress is not null)
            {
                // Only the width changes; the height is carried over. Multiplying by the float
                // first avoids integer division: 30 of 50 gives 30 * 0.9512195 / 50, about 0.571.
                // A target of 0 gives width 0, since 0 / 0 would be NaN.
                progress.relativeSize = progress.relativeSize with { X = threshold == 0 ? 0 : reached * FullBar / threshold };
                progress.Resize();
            }
        }

        private void setReward(string value, bool shown)
        {
            // A reward is three fields split by "#": kind, id and amount. "coin#0#500" shows the
            // gold object with the text "500". The count is checked before shown, so Rew3 needs
            // all three fields even once everything is collected.
            var fields = value.Split('#');
            if (fields.Length != 3)
            {
                GameLog.Error($"奖励配置错误: achievement reward '{value}'");
                return;
            }
            if (!shown)
            {
                type = RewardType.complete;
            }
            else
            {
                // Text that is not a number becomes id 0; only the trick and trampoline lookups
                // use the id.
                int id = int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
                switch (fields[0])
                {
                    case "tricks":
                        type = RewardType.trick;
                        if (trick_icon is not null && DataHelper.Instance.FindTrick(id) is { } trick)
                        {
                            trick_icon.SpriteName = trick.IconName;
                        }
                        break;
                    case "scene":
                        type = RewardType.scene;
                        if (scene_icon is not null)
                        {
                            // Built from the field's text rather than the parsed id, so
                            // "scene#2#1" picks the sprite "c_2".
                            scene_icon.SpriteName = "c_" + fields[1];
                        }
                        break;
                    case "coin":
                        type = RewardType.gold;
                        if (gold_count is not null)
                        {
                            gold_count.Text = fields[2];
                        }
                        break;
                    case "tram":
                        type = RewardType.trampoline;
                        if (trampoline_icon is not null && DataHelper.Instance.FindTrampoline(id) is { } trampoline)
                        {
                            trampoline_icon.SpriteName = RewardUIManger.TrampolinePicture(trampoline);
                        }
                        break;
                }
            }
            // All five are set on each draw because changeUI has just switched on the whole cell;
            // only the one matching type stays visible.
            reward_gold?.SetActiveRecursively(type == RewardType.gold);
            reward_tram?.SetActiveRecursively(type == RewardType.trampoline);
            reward_scene?.SetActiveRecursively(type == RewardType.scene);
            complete?.SetActiveRecursively(type == RewardType.complete);
            reward_trick?.SetActiveRecursively(type == RewardType.trick);
        }
    }
}
