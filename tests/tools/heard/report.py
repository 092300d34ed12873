"""Reads a listening run back: each press's error against the song as the sink played it, beside the game's own.

usage: report.py SONG_WAV TAPS_FILE EVENTS_FILE CAPTURE_PREFIX PRESS_LOG [--compare]
Prints one JSON object: the load the run was measured under (run.py adds it), the song's start in the capture, the
per-press rows (tap, heard error, the game's errorMs and judgement, the press's XTEST round trip, the game's stamp of
the press less its sending) and the spread of the game's error less the heard error: over the presses whose round
trip says when the X server took them, and over every press. The same for the song time the game gave each press less
the song time heard then (the clock alone, without the corner's due time). With --compare it also checks the capture
against the render frame by frame where the song plays at full volume (no frame skipped, repeated or zeroed)."""
import json
import shutil
import subprocess
import sys

import numpy as np

import heardsong

RATE = heardsong.RATE
BLOCK = 1024
# the X server takes an XTEST press somewhere between its sending and the answer to the round trip after it: a press
# whose round trip took longer is not known to this much, and is left out of the spreads (and counted)
CERTAIN_ROUND_TRIP_MS = 1.0


def game_taps(events):
    taps = {}
    for line in open(events):
        e = json.loads(line)
        if e.get("type") == "tap":
            taps[e["tap"]] = e
    return taps


def loudness(capture, start, frames):
    """Integrated loudness and true peak of the song's stretch of the capture, as ffmpeg's ebur128 measures them."""
    if shutil.which("ffmpeg") is None:
        return None
    stretch = (np.clip(capture[max(start, 0): start + frames], -1, 32767 / 32768) * 32768).astype("<i2").tobytes()
    run = subprocess.run(["ffmpeg", "-nostats", "-hide_banner", "-f", "s16le", "-ar", str(RATE), "-ac", "2", "-i", "-",
                          "-af", "ebur128=peak=true", "-f", "null", "-"], input=stretch, capture_output=True)
    text = run.stderr.decode(errors="replace")
    summary = text[text.rfind("Summary:"):]
    def value(label):
        for line in summary.splitlines():
            if line.strip().startswith(label):
                return float(line.split(":")[1].split()[0])
        return None
    return {"integratedLufs": value("I:"), "truePeakDbtp": value("Peak:")}


def compare(capture, song, start, end_s):
    """Blocks of the capture unlike the render where the song plays at full volume: from past its fade-in to the
    level's last tap, after which the game fades it out."""
    first, last = int(1.5 * RATE), int(end_s * RATE)
    bad, worst = [], 0.0
    for at in range(first, last - BLOCK, BLOCK):
        heard = capture[start + at: start + at + BLOCK]
        made = song[at: at + BLOCK]
        if len(heard) < BLOCK:
            bad.append(at)
            continue
        diff = np.abs(heard - made).max() * 32768
        worst = max(worst, diff)
        if diff > 2:
            bad.append(at)
    return {"blocks": (last - first) // BLOCK, "unlike": len(bad), "firstUnlikeS": bad[0] / RATE if bad else None,
            "largestDifferenceLsb": worst}


def stamped_late(rows):
    """Each press's moment as the game stamped it less the moment the tool sent it, in ms: the game counts from its own
    start, which the tool does not know to the millisecond, so the median is taken as 0 (and each row keeps the rest)."""
    pairs = [(r, r["pressMs"] - r["sent"] * 1000) for r in rows if r["pressMs"] is not None]
    middle = float(np.median([d for _, d in pairs])) if pairs else 0.0
    for r in rows:
        r["stampLessSentMs"] = None
    for r, d in pairs:
        r["stampLessSentMs"] = round(d - middle, 3)
    for r in rows:
        del r["sent"]


def main():
    song_path, taps_file, events, prefix, press_log = sys.argv[1:6]
    song = heardsong.read_wav(song_path)
    taps = [float(line) for line in open(taps_file) if line.strip()]
    capture, stamps = heardsong.read_capture(prefix)
    start, alike = heardsong.find_song(capture, song, 2.0, 12.0)
    clock = heardsong.played_at(stamps)
    judged = game_taps(events)
    rows = []
    for line in open(press_log):
        p = json.loads(line)
        tap = p["tap"]
        if tap == 0:
            continue
        heard_due = float(clock(start + taps[tap] * RATE))
        e = judged.get(tap, {})
        error = e.get("errorMs")
        heard_error = (p["sent"] - heard_due) * 1000
        # the song time the game gave the press, against the song time the sink was playing when it was sent: the
        # clock's own error, without the corner's due time (which the track's geometry sets)
        heard_song_time = taps[tap] + heard_error / 1000
        round_trip = (p["acked"] - p["sent"]) * 1000 if "acked" in p else 0.0
        rows.append({"tap": tap, "heardErrorMs": round(heard_error, 3), "errorMs": error, "roundTripMs": round(round_trip, 3),
                     "pressMs": e.get("pressMs"), "sent": p["sent"],
                     "judgement": e.get("judgement"), "clock": e.get("clock"),
                     "lessHeardMs": None if error is None else round(error - heard_error, 3),
                     "clockLessHeardMs": None if "ballTime" not in e else round((e["ballTime"] - e.get("offset", 0) - heard_song_time) * 1000, 3)})
    stamped_late(rows)
    for r in rows:
        r["certain"] = r["roundTripMs"] <= CERTAIN_ROUND_TRIP_MS
    certain = [r for r in rows if r["certain"]]
    less = np.array([r["lessHeardMs"] for r in certain if r["lessHeardMs"] is not None])
    every = np.array([r["lessHeardMs"] for r in rows if r["lessHeardMs"] is not None])
    result = {"songStartFrame": int(start), "alike": round(alike, 4), "presses": len(rows), "judged": len(every),
              "taps": len(taps) - 1,
              "judgements": {j: sum(1 for r in rows if r["judgement"] == j) for j in {r["judgement"] for r in rows}},
              "heardErrorMedianMs": float(np.median([r["heardErrorMs"] for r in rows])) if rows else None}
    if len(less):
        p1, p50, p99 = np.percentile(less, [1, 50, 99])
        result.update({"lessHeardMedianMs": round(float(p50), 3), "lessHeardP1Ms": round(float(p1), 3),
                       "lessHeardP99Ms": round(float(p99), 3), "lessHeardSpreadMs": round(float(p99 - p1), 3)})
    trips = np.array([r["roundTripMs"] for r in rows])
    stamps = np.array([r["stampLessSentMs"] for r in certain if r["stampLessSentMs"] is not None])
    result.update({"uncertainPresses": len(rows) - len(certain),
                   "roundTripP99Ms": round(float(np.percentile(trips, 99)), 3) if len(trips) else None,
                   "lessHeardSpreadEveryPressMs": round(float(np.ptp(np.percentile(every, [1, 99]))), 3) if len(every) else None,
                   "stampLessSentSpreadMs": round(float(np.ptp(np.percentile(stamps, [1, 99]))), 3) if len(stamps) else None})
    clock_less = np.array([r["clockLessHeardMs"] for r in certain if r["clockLessHeardMs"] is not None])
    if len(clock_less):
        p1, p50, p99 = np.percentile(clock_less, [1, 50, 99])
        result.update({"clockLessHeardMedianMs": round(float(p50), 3), "clockLessHeardSpreadMs": round(float(p99 - p1), 3)})
    result["loudness"] = loudness(capture, start, len(song))
    if "--compare" in sys.argv:
        result["compare"] = compare(capture, song, start, taps[-1])
    result["rows"] = rows
    print(json.dumps(result))


if __name__ == "__main__":
    main()
