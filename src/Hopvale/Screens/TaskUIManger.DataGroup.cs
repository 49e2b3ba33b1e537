using Hopvale.Names;
using qZ.Excel;

namespace Hopvale.Screens;

public sealed partial class TaskUIManger
{
    /// <summary>One page's four achievements; a fifth is ignored.</summary>
    public sealed class DataGroup
    {
        public Achievement?[] tasks { get; private set; } = new Achievement?[TaskUi.CellsPerGroup];

        public int count { get; private set; }

        public void Clear()
        {
            tasks = new Achievement?[TaskUi.CellsPerGroup];
            count = 0;
        }

        public void addTask(Achievement row)
        {
            if (count < tasks.Length)
            {
                tasks[count++] = row;
            }
        }

        /// <summary>The row at 1-based <paramref name="position"/>, or none outside 1 to 4.</summary>
        public Achievement? GetTaskInfo(int position) => position >= 1 && position <= tasks.Length ? tasks[position - 1] : null;

        /// <summary>Any of the page's rows can be collected.</summary>
        public bool CheckTask() => tasks.Any(row => row is not null && checkTaskStatus(row));
    }
}
