/*
 * Sorts trick rows into pages and draws them in the trick picker, together with the equipped slots
 * above. TrickSwitch fills the DataGroups once in getIn; to draw a page it hands that group and
 * the saved numbers in indexs to a TrickGroupPanel, which gives each cell one row. Cells keep no
 * row, so a change in what is equipped shows only after a redraw. ActiveTrick does hold its trick,
 * and saveActive builds the saved list from those slots. Scene objects are looked up by path in
 * the constructors, and one that is not found is skipped when drawing.
 */
using System.Globalization;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.UI;
using qZ.Excel;

namespace Hopvale.Screens;

public sealed partial class TrickSwitch
{
    /// <summary>One page's four tricks; a fifth is ignored.</summary>
    public sealed class DataGroup
    {
        public TricksInfo?[] tricks = new TricksInfo?[SwitchUi.TrickCells];
        /// <summary>
        /// Number of places filled and also the index of the next free one; addTrick only raises
        /// it, so rows stay in the order they were added.
        /// </summary>
        public int count;

        public void addTrick(TricksInfo row)
        {
            if (count < tricks.Length)
            {
                tricks[count++] = row;
            }
        }

        /// <summary>The row at 1-based <paramref name="position"/>, or none outside 1 to 4.</summary>
        public TricksInfo? GetTrickInfo(int position) => position >= 1 && position <= tricks.Length ? tricks[position - 1] : null;
    }

    /// <summary>One carousel panel's four cells.</summary>
    public sealed class TrickGroupPanel(string root)
    {
        /// <summary>
        /// The number n names the cell's node and becomes its position, so the third cell is root +
        /// "/tricks_panel3" with position 3. Both must match the 1-based position that GetTrickInfo
        /// expects.
        /// </summary>
        public readonly TrickPage[] _trickPages = [.. Enumerable.Range(1, SwitchUi.TrickCells).Select(n => new TrickPage(root + "/tricks_panel" + n.ToString(CultureInfo.InvariantCulture), n))];

        public void Draw(DataGroup group, int[] indexs)
        {
            for (int i = 0; i < _trickPages.Length; i++)
            {
                // A short page returns null for its empty places, which hides those cells: with
                // fifteen rows the fourth page holds three, and its fourth cell disappears.
                _trickPages[i].changeUI(group.GetTrickInfo(i + 1), indexs);
            }
        }
    }

    /// <summary>One trick cell: its icon, name, family, gold and score factor, and what the player can do with it.</summary>
    public sealed class TrickPage
    {
        public readonly GameObject? root;
        public readonly GameObject? spin_button;
        public readonly GameObject? active;
        public readonly GameObject? seletct;
        public readonly UISprite? icon;
        public readonly UISprite? bg;
        public readonly UILabel? icon_point;
        public readonly UILabel? trick_name;
        public readonly UILabel? trick_type;
        public readonly UILabel? point;
        public readonly UILabel? score;
        public readonly int position;

        public TrickPage(string path, int position)
        {
            this.position = position;
            root = UiFinder.Find(path);
            string at = path + "/";
            spin_button = UiFinder.Find(at + SwitchUi.TricksSpinButton);
            active = UiFinder.Find(at + "tricks_active");
            // The position is part of the button's name because pressButton reads it back from
            // there and AddActive uses it to find the row on the current page.
            seletct = UiFinder.Find(at + SwitchUi.TricksSelectPrefix + position.ToString(CultureInfo.InvariantCulture));
            icon = UiFinder.Find<UISprite>(at + "tricks_tricks1/tricks_tuckicon/tricks_tricks1_icon2");
            bg = UiFinder.Find<UISprite>(at + "tricks_tricks1/tricks_tuckicon/tricks_icon");
            icon_point = UiFinder.Find<UILabel>(at + "tricks_tricks1/tricks_tuckicon/trick_point");
            trick_name = UiFinder.Find<UILabel>(at + "tricks_tricks1/tricks_tricks1_name");
            trick_type = UiFinder.Find<UILabel>(at + "tricks_tricks1/tricks_tricks1_type");
            point = UiFinder.Find<UILabel>(at + "tricks_tricks1/trick_point/tricks_tricks2_points");
            score = UiFinder.Find<UILabel>(at + "tricks_tricks1/trick_score/tricks_tricks_score1");
        }

        /// <summary>Draws the row, or hides the cell when there is none; equipped tricks show their mark, owned ones their select button.</summary>
        public void changeUI(TricksInfo? row, int[] indexs)
        {
            if (row is null)
            {
                root?.SetActiveRecursively(false);
                return;
            }
            // This also switches on every child, so it has to come before the three calls that
            // choose which state the cell shows.
            root?.SetActiveRecursively(true);
            // indexs holds trick numbers, not cell positions, with 0 for an empty slot.
            bool equipped = indexs.Contains(row.Number);
            // Exactly one of the three is on: spin button when not owned, mark when owned and
            // equipped, select button when owned and free.
            spin_button?.SetActiveRecursively(!row.Get);
            active?.SetActiveRecursively(row.Get && equipped);
            seletct?.SetActiveRecursively(row.Get && !equipped);
            string value = row.Value.ToString(CultureInfo.InvariantCulture);
            point?.Text = value;
            // Up to six decimals without trailing zeros, so 1.5 reads "1.5x" and 2 reads "2x".
            score?.Text = row.TrickTimes.ToString("0.######", CultureInfo.InvariantCulture) + "x";
            icon_point?.Text = "+" + value;
            bg?.SpriteName = "btn_tricks_" + value;
            trick_name?.Text = row.Name.ToLowerInvariant();
            trick_type?.Text = row.Type.ToUpperInvariant();
            icon?.SpriteName = row.IconName;
        }
    }

    /// <summary>One equipped slot above the pages; a tap empties it.</summary>
    public sealed class ActiveTrick
    {
        public readonly GameObject? root;
        public readonly UISprite? icon;
        public readonly UISprite? bg;
        public readonly UILabel? point;
        public readonly TrickRotationAction? ta;
        public TricksInfo? info;
        /// <summary>
        /// Changes together with info. It starts true, so a slot with no saved trick counts as free
        /// when AddActive looks for the first empty one.
        /// </summary>
        public bool isNull = true;

        public ActiveTrick(string path)
        {
            root = UiFinder.Find(path);
            icon = UiFinder.Find<UISprite>(path + "/tricks_tricks1_icon2");
            bg = UiFinder.Find<UISprite>(path + "/tricks_icon");
            point = UiFinder.Find<UILabel>(path + "/trick_point_top");
            ta = root?.GetComponent<TrickRotationAction>();
        }

        /// <summary>Fills an empty slot with the trick; a full slot keeps what it holds.</summary>
        public void SetTrick(TricksInfo? row)
        {
            // getIn offers the saved trick on each visit, and a slot already filled returns here;
            // replacing a trick takes DeleteTrick first.
            if (row is null || !isNull)
            {
                return;
            }
            info = row;
            string value = row.Value.ToString(CultureInfo.InvariantCulture);
            icon?.SpriteName = row.IconName;
            bg?.SpriteName = "btn_tricks_" + value;
            point?.Text = "+" + value;
            SetActive(true);
            isNull = false;
        }

        public void SetActive(bool shown) => root?.SetActiveRecursively(shown);

        public void ShowActiveFullAction() => ta?.ShowAction(true);

        /// <summary>
        /// Changes only this slot; deleteActive must still save and redraw, or indexs and the cells
        /// would keep showing the trick as equipped.
        /// </summary>
        public void DeleteTrick()
        {
            info = null;
            SetActive(false);
            isNull = true;
        }

        /// <summary>
        /// An empty slot gives 0 so the others keep their places in the saved list: 3, empty, 7,
        /// empty becomes 3, 0, 7, 0.
        /// </summary>
        public int GetNumber() => info?.Number ?? 0;
    }
}
