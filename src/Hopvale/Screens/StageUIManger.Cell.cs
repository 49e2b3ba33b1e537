using System.Globalization;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.UI;
using qZ.Excel;

namespace Hopvale.Screens;

public sealed partial class StageUIManger
{
    /// <summary>One level's cell: its lock, and the stars and clear mark of a normal level or the grey look and reset time of a bonus stage.</summary>
    public sealed class Cell
    {
        public readonly GameObject? Root;
        public readonly bool isSpecial;
        public readonly GameObject? Lock;
        public readonly GameObject? Clear;
        public readonly GameObject?[] Stars = new GameObject?[3];
        public readonly GameObject? rewardLock;

        /// <summary>A bonus cell's gold face: its level, gift and "BONUS", hidden while the grey "Come back in" face shows.</summary>
        public readonly GameObject? rewardFace;
        public readonly UILabel? time_text;

        public Cell(int level, GameObject? root)
        {
            Root = root;
            isSpecial = IsBonus(level);
            var t = root?.Transform;
            Lock = t?.Find(StageUi.CellLock((level - 1) % EVERY_PAGE_COUNT + 1))?.GameObject;
            string text = "level " + level.ToString(CultureInfo.InvariantCulture);
            if (isSpecial)
            {
                rewardLock = t?.Find(StageUi.CellBonusLock)?.GameObject;
                rewardFace = t?.Find(StageUi.CellBonusFace)?.GameObject;
                time_text = t?.Find(StageUi.CellBonusTime)?.GameObject.GetComponent<UILabel>();
                SetText(t, StageUi.CellBonusLevel, text);
                SetText(t, StageUi.CellBonusFaceLevel, text);
            }
            else
            {
                Clear = t?.Find(StageUi.CellClear)?.GameObject;
                Stars[0] = t?.Find(StageUi.CellStar(3))?.GameObject;
                Stars[1] = t?.Find(StageUi.CellStar(2))?.GameObject;
                Stars[2] = t?.Find(StageUi.CellStar(1))?.GameObject;
                SetText(t, StageUi.CellLevel, text);
            }
        }

        /// <summary>Every sixth level is a bonus stage.</summary>
        public static bool IsBonus(int level) => level % 6 == 0;

        /// <summary>Shows the cell for the unlock pointer and the bonus flags; a bonus stage stays locked while the server time is unknown.</summary>
        public void SetState(StageInfo info, int unlockLevel, int[] flags, bool timeKnown)
        {
            bool locked = unlockLevel < info.Level;
            if (isSpecial)
            {
                // Taken today, the grey face with its countdown stands alone: the gold face's words would lie across it.
                bool taken = !locked && timeKnown && flags[info.Level / 6 - 1] == 1;
                rewardLock?.SetActiveRecursively(taken);
                rewardFace?.SetActiveRecursively(!taken);
                Lock?.SetActiveRecursively(locked || !timeKnown);
                return;
            }
            if (locked)
            {
                foreach (var star in Stars)
                {
                    star?.SetActiveRecursively(true);
                }
                Clear?.SetActiveRecursively(false);
                Lock?.SetActiveRecursively(true);
            }
            else
            {
                setStar(info.star);
                Clear?.SetActiveRecursively(info.star == 3);
                Lock?.SetActiveRecursively(false);
            }
        }

        public void setStar(int count)
        {
            for (int i = 0; i < Stars.Length; i++)
            {
                Stars[i]?.SetActiveRecursively(i < count);
            }
        }

        /// <summary>A bonus cell's time to the daily reset as hh:mm:ss; 0 or less, or a normal cell, changes nothing.</summary>
        public void setTime(int seconds)
        {
            if (seconds > 0 && isSpecial && time_text is not null)
            {
                time_text.Text = CountdownText.HoursMinutesSeconds(seconds);
            }
        }

        private static void SetText(Transform? t, string path, string text)
        {
            if (t?.Find(path)?.GameObject.GetComponent<UILabel>() is { } label)
            {
                label.Text = text;
            }
        }
    }
}
