"""What a capture of the sink says about the song in it: where the song's first frame is, and when each captured
frame was played. Shared by the press tool, which listens as it presses, and the report, which reads it all after."""
import wave

import numpy as np

RATE = 44100


def read_wav(path):
    """The song as floats, frames × channels."""
    with wave.open(path, "rb") as w:
        assert w.getsampwidth() == 2 and w.getframerate() == RATE, f"{path}: 16-bit {RATE} Hz expected"
        data = np.frombuffer(w.readframes(w.getnframes()), dtype="<i2").astype(np.float64) / 32768
        return data.reshape(-1, w.getnchannels())


def read_capture(prefix):
    """The capture so far: its frames (floats, frames × 2) and its stamps (arrival moments, frames so far)."""
    raw = np.fromfile(prefix + ".raw", dtype="<i2")
    raw = raw[: len(raw) // 2 * 2].astype(np.float64) / 32768
    stamps = np.loadtxt(prefix + ".times", ndmin=2) if open(prefix + ".times").read().strip() else np.zeros((0, 2))
    return raw.reshape(-1, 2), stamps


def played_at(stamps, window=1.0):
    """A function from capture frame to the moment it was played: a block cannot arrive before it was played, so the
    lower envelope of (arrival − frames so far / rate), taken over windows of a second (a sink whose clock runs off the system's drifts from it), is the capture's clock."""
    arrival, frames = stamps[:, 0], stamps[:, 1]
    base = arrival - frames / RATE
    edges = np.arange(frames[0], frames[-1] + window * RATE, window * RATE)
    centres, lows = [], []
    for lo, hi in zip(edges, edges[1:]):
        inside = (frames >= lo) & (frames < hi)
        if inside.sum() > 10:
            centres.append((lo + hi) / 2)
            lows.append(base[inside].min())
    centres, lows = np.array(centres), np.array(lows)
    if len(centres) < 2:
        low = base.min()
        return lambda frame: low + np.asarray(frame) / RATE
    return lambda frame: np.interp(frame, centres, lows) + np.asarray(frame) / RATE


def find_song(capture, song, from_s, to_s, search_from=0):
    """The capture frame where the song's first frame is, by cross-correlating its stretch from_s..to_s (mono) with the
    capture from search_from on; and how alike they are there (1: the same sound)."""
    at, alike = find(capture[search_from:].mean(axis=1), song[int(from_s * RATE): int(to_s * RATE)].mean(axis=1))
    return (None, 0.0) if at is None else (search_from + at - int(from_s * RATE), alike)


def find_in_song(piece, song, from_s, to_s):
    """The song frame where a stretch of the capture (mono) begins, looked for from from_s to to_s into the song, and
    how alike they are there (1: the same sound at any one volume)."""
    lo = int(from_s * RATE)
    at, alike = find(song[lo: int(to_s * RATE) + len(piece)].mean(axis=1), piece)
    return (None, 0.0) if at is None else (lo + at, alike)


def find(within, stretch):
    """Where a stretch (mono) is most alike a stretch of another as long, by normalised cross-correlation, and how
    alike they are there (1: the same sound at any one volume); None where there is no room or nothing to find."""
    if len(within) < len(stretch) or not stretch.any():
        return None, 0.0
    n = 1 << int(np.ceil(np.log2(len(within) + len(stretch))))
    corr = np.fft.irfft(np.fft.rfft(within, n) * np.conj(np.fft.rfft(stretch, n)), n)[: len(within) - len(stretch) + 1]
    power = np.concatenate(([0.0], np.cumsum(within ** 2)))
    energy = np.sqrt(np.maximum(power[len(stretch):] - power[: len(power) - len(stretch)], 0))
    score = corr / (np.maximum(energy, 1e-9) * np.linalg.norm(stretch))
    best = int(np.argmax(score))
    return best, float(score[best])
