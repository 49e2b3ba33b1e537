using Hopvale.Names;

namespace Hopvale.Screens;

public sealed partial class TaskUIManger
{
    /// <summary>One carousel panel's four cells, found anew from the panel's path.</summary>
    public sealed class TaskGroupPanel(string root)
    {
        private readonly TaskPage[] _taskPages =
            [.. Enumerable.Range(1, TaskUi.CellsPerGroup).Select(i => new TaskPage(root + "/" + TaskUi.CellPrefix + i))];

        /// <summary>Slot i of the group into cell i.</summary>
        public void Draw(DataGroup group)
        {
            for (int i = 0; i < _taskPages.Length; i++)
            {
                _taskPages[i].changeUI(group.GetTaskInfo(i + 1));
            }
        }
    }
}
