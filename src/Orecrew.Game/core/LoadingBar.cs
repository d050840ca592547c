/// <summary>Fills the loader's bar with the share of the wait that has passed.</summary>
public class LoadingBar : Component
{
    internal LoadScene? loader;
    internal Image? fill;

    protected override void Update()
    {
        if (loader.Exists() && fill.Exists())
        {
            fill.FillAmount = loader.Progress;
        }
    }
}
