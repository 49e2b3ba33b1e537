namespace Hopvale.Screens;

/// <summary>The result dialog's hand-over: the kind of the stage play that just ended, set before the dialog opens.</summary>
public static class SuccessUIManger
{
    public enum TYPE
    {
        fail = 0,
        result = 1,
        success = 2,
    }

    public static TYPE type = TYPE.fail;
}
