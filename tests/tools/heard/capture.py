"""Records what a PulseAudio source plays, stamping each block with the monotonic moment it arrived.

usage: capture.py SOURCE OUT
Writes OUT.raw (s16le, 44100 Hz, 2 channels) and OUT.times (a line a block: arrival perf_counter, frames so far),
both flushed as it goes so that another process can listen while it records. Runs until it is sent SIGTERM."""
import signal
import subprocess
import sys
import time

RATE, BLOCK_BYTES = 44100, 512


def main():
    source, out = sys.argv[1], sys.argv[2]
    recorder = subprocess.Popen(["parec", "-d", source, "--raw", "--format=s16le", f"--rate={RATE}", "--channels=2",
                                 "--latency-msec=2", "--process-time-msec=1"], stdout=subprocess.PIPE, bufsize=0)
    stopping = []
    signal.signal(signal.SIGTERM, lambda *_: stopping.append(True))
    frames = 0
    with open(out + ".raw", "wb", buffering=0) as raw, open(out + ".times", "w", buffering=1) as times:
        while not stopping:
            block = recorder.stdout.read(BLOCK_BYTES)
            if not block:
                break
            arrived = time.perf_counter()
            raw.write(block)
            frames += len(block) // 4
            times.write(f"{arrived:.6f} {frames}\n")
    recorder.terminate()


if __name__ == "__main__":
    main()
