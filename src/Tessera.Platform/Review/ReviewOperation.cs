namespace Tessera.Platform.Review;

public enum ReviewErrorCode
{
    NoError,

    /// <summary>The build has no review page to send the player to.</summary>
    NoReviewPage,

    /// <summary>The system could not open the review page.</summary>
    LaunchFailed,
}

/// <summary>One step of the review: done once it has an outcome, an error code and, without an error, a result.</summary>
public sealed class ReviewOperation<T>
{
    public bool IsDone { get; private set; }
    public ReviewErrorCode Error { get; private set; }
    public T? Result { get; private set; }

    public static ReviewOperation<T> Succeeded(T result) => new() { IsDone = true, Result = result };

    public static ReviewOperation<T> Failed(ReviewErrorCode error) => new() { IsDone = true, Error = error };

    public void Complete(T result) => Finish(ReviewErrorCode.NoError, result);

    public void Fail(ReviewErrorCode error) => Finish(error, default);

    private void Finish(ReviewErrorCode error, T? result)
    {
        if (IsDone)
            throw new InvalidOperationException("A review step completes once.");
        (IsDone, Error, Result) = (true, error, result);
    }
}
