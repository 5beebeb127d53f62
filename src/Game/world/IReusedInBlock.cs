namespace com.quorvale.dunmarrow.view;

/// <summary>
/// A part of a course block whose state can be put back as placed, so that the block's copy is kept when it
/// leaves the view and placed again later instead of being built anew.
/// </summary>
public interface IReusedInBlock
{
    /// <summary>Puts the part back as it was when its block was first placed.</summary>
    void ResetForReuse();
}
