namespace Crowdscan.Services.Review;

/// <summary>The local review dialog on screen: five stars to pick, then submit or not now.</summary>
public sealed class ReviewDialog
{
    private readonly Action<int?> finished;

    internal ReviewDialog(Action<int?> finished) => this.finished = finished;

    /// <summary>The stars picked so far, 0 to 5.</summary>
    public int Stars { get; private set; }

    public bool IsClosed { get; private set; }

    public void Pick(int stars) => Stars = Math.Clamp(stars, 0, 5);

    /// <summary>Sends the picked stars (if any) and closes the dialog.</summary>
    public void Submit() => Close(Stars > 0 ? Stars : null);

    /// <summary>Closes the dialog without a review.</summary>
    public void NotNow() => Close(null);

    private void Close(int? stars)
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        finished(stars);
    }
}
