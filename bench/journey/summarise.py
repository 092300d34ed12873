#!/usr/bin/env python3
"""Prints one journey run's figures from the card tap on: its frame stats, its time -v files and its load."""
import csv, re, sys

tag = sys.argv[1]

def peak_mb(path):
    text = open(path).read()
    return int(re.search(r"Maximum resident set size \(kbytes\): (\d+)", text).group(1)) / 1024

rows = list(csv.DictReader(open(tag + ".csv")))
# from the card tap: the script taps 60 frames after the menu's first
menu = next(i for i, r in enumerate(rows) if r["scene"] == "MenuGame")
rows = rows[menu + 60:]
def col(name): return [float(r[name]) for r in rows]
frame, logic, draw, alloc = col("frame_ms"), col("logic_ms"), col("draw_ms"), col("bytes_allocated")
upload = col("upload_ms") if "upload_ms" in rows[0] else [0.0] * len(rows)
own = [l + d for l, d in zip(logic, draw)]
longest = max(range(len(rows)), key=lambda i: frame[i])
longest_own = max(range(len(rows)), key=lambda i: own[i])
over = sum(1 for f in frame if f > 16.7)
over_own = sum(1 for o in own if o > 16.7)
big = sum(1 for a in alloc if a > 64)
median = sorted(frame)[len(frame) // 2]
load = open(tag + ".load").read().split("load average:")[1:]
print(f"{tag}: {len(rows)} frames, load {' / '.join(l.strip() for l in load)}")
print(f"  longest frame {frame[longest]:.2f} ms (frame {rows[longest]['frame']}: logic {logic[longest]:.2f}, draw {draw[longest]:.2f})")
print(f"  longest own work (logic + draw) {own[longest_own]:.2f} ms (frame {rows[longest_own]['frame']}: logic {logic[longest_own]:.2f}, draw {draw[longest_own]:.2f}, wall {frame[longest_own]:.2f})")
longest_upload = max(range(len(rows)), key=lambda i: upload[i])
print(f"  longest upload after a frame {upload[longest_upload]:.2f} ms (frame {rows[longest_upload]['frame']}, {rows[longest_upload]['scene']})")
print(f"  longest logic {max(logic):.2f} ms; over 16.7 ms: {over} wall, {over_own} own; median frame {median:.2f} ms")
print(f"  frames allocating over 64 bytes: {big}; most {max(alloc):.0f}; gen0/1/2 at end {rows[-1]['gen0']}/{rows[-1]['gen1']}/{rows[-1]['gen2']}")
longest_logic = max(range(len(rows)), key=lambda i: logic[i])
print(f"  longest logic at frame {rows[longest_logic]['frame']} ({rows[longest_logic]['scene']}, {alloc[longest_logic]:.0f} bytes)")
# play's frames over 64 bytes that are not a level's loading: more than 200 frames from any frame of 10 KB or more
loads = [i for i, a in enumerate(alloc) if a >= 10_000]
play = [i for i, a in enumerate(alloc) if a > 64 and rows[i]["scene"] == "GamePlay" and all(abs(i - j) > 200 for j in loads)]
print(f"  frames of play allocating over 64 bytes, away from the loads: {len(play)}: {[(rows[i]['frame'], int(alloc[i])) for i in play][:20]}")
try:
    game, probe = peak_mb(tag + ".time"), peak_mb(tag + ".probe.time")
    print(f"  peak memory {game:.0f} MB, plain program {probe:.0f} MB: +{game - probe:.0f} MB")
except (OSError, AttributeError):
    pass
