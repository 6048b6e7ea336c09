/*
 * Carries a reward's label and whole-number amount, compared by value.
 */
namespace Crowdscan.Services.Ads.Mediation;

public sealed record MediationReward(string Label, int Amount);
