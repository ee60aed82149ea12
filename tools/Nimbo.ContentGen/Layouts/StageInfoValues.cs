namespace Nimbo.ContentGen.Layouts;

/// <summary>The stage-info values of one layout, under the names stage play reads; <paramref name="TimeLimit"/> is the hard mode's seconds.</summary>
public sealed record StageInfoValues(int CardId, int Hands, int Score1st, int Score2nd, int Score3rd, int ScoreMax, double TimeLimit);
