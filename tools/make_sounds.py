#!/usr/bin/env python3
"""Synthesises the game's sound effects and its background loop as 16-bit mono 44.1 kHz WAV files.

Run from anywhere: python3 tools/make_sounds.py [content folder]; the sounds go into its Audio folder.
Only the standard library is used, and every sound is deterministic, so a re-run rewrites identical files.
"""

import math
import os
import struct
import sys
import wave

RATE = 44100
TWO_PI = 2.0 * math.pi

# Effects peak at -4 dBFS, a little headroom under the -3 dBFS ceiling; the loop sits well under them.
EFFECT_PEAK_DB = -4.0
MUSIC_PEAK_DB = -14.0


class Noise:
    """A small xorshift generator, so the noise is the same on every Python version."""

    def __init__(self, seed):
        self.state = seed & 0xFFFFFFFF or 1

    def next(self):
        x = self.state
        x ^= (x << 13) & 0xFFFFFFFF
        x ^= x >> 17
        x ^= (x << 5) & 0xFFFFFFFF
        self.state = x
        return x / 0x7FFFFFFF - 1.0


def silence(seconds):
    return [0.0] * int(round(seconds * RATE))


def add(buffer, samples, start_seconds=0.0, wrap=False):
    """Mixes samples into buffer at a start time; with wrap the tail comes round to the start (for loops)."""
    start = int(round(start_seconds * RATE))
    size = len(buffer)
    for i, value in enumerate(samples):
        j = start + i
        if wrap:
            buffer[j % size] += value
        elif j < size:
            buffer[j] += value


def decaying_tone(frequency, seconds, decay, partials=((1.0, 1.0),), attack=0.002, phase=0.0):
    """A struck tone: sine partials (ratio, gain) with an exponential decay of time constant `decay`.
    Higher partials die faster, as they do on a real bar or bell."""
    count = int(round(seconds * RATE))
    out = [0.0] * count
    for ratio, gain in partials:
        f = frequency * ratio
        if f >= RATE * 0.45:
            continue
        tau = decay / math.sqrt(ratio)
        step = TWO_PI * f / RATE
        for i in range(count):
            t = i / RATE
            out[i] += gain * math.sin(step * i + phase) * math.exp(-t / tau)
    attack_samples = max(1, int(attack * RATE))
    for i in range(min(attack_samples, count)):
        out[i] *= 0.5 - 0.5 * math.cos(math.pi * i / attack_samples)
    return out


def lowpass(samples, cutoff):
    """One-pole low-pass, enough to take the hiss off noise."""
    a = math.exp(-TWO_PI * cutoff / RATE)
    y = 0.0
    out = []
    for x in samples:
        y = (1.0 - a) * x + a * y
        out.append(y)
    return out


def highpass(samples, cutoff):
    low = lowpass(samples, cutoff)
    return [x - l for x, l in zip(samples, low)]


def fade(samples, fade_in, fade_out):
    """Raised-cosine fades at both ends, so the file starts and stops at zero without a click."""
    n = len(samples)
    fin = max(1, int(fade_in * RATE))
    fout = max(1, int(fade_out * RATE))
    for i in range(min(fin, n)):
        samples[i] *= 0.5 - 0.5 * math.cos(math.pi * i / fin)
    for i in range(min(fout, n)):
        samples[n - 1 - i] *= 0.5 - 0.5 * math.cos(math.pi * i / fout)
    return samples


def remove_dc(samples):
    mean = sum(samples) / len(samples)
    return [s - mean for s in samples]


def normalise(samples, peak_db):
    peak = max(abs(s) for s in samples) or 1.0
    gain = 10.0 ** (peak_db / 20.0) / peak
    return [s * gain for s in samples]


def write(folder, name, samples):
    path = os.path.join(folder, name + ".wav")
    with wave.open(path, "wb") as out:
        out.setnchannels(1)
        out.setsampwidth(2)
        out.setframerate(RATE)
        frames = bytearray()
        for s in samples:
            frames += struct.pack("<h", int(round(max(-1.0, min(1.0, s)) * 32767)))
        out.writeframes(bytes(frames))
    return path


def finish(samples, fade_in=0.002, fade_out=0.02, peak_db=EFFECT_PEAK_DB):
    samples = remove_dc(samples)
    samples = fade(samples, fade_in, fade_out)
    return normalise(samples, peak_db)


# ---- the effects ---------------------------------------------------------------------------------------------


def ring_connect():
    """A soft wooden click: a few inharmonic, quickly damped modes over a tiny dull noise tap."""
    out = silence(0.14)
    for frequency, gain, decay in ((420.0, 0.6, 0.030), (1130.0, 0.45, 0.016), (2010.0, 0.22, 0.009)):
        add(out, decaying_tone(frequency, 0.14, decay, attack=0.0008))
    noise = Noise(11)
    tap = lowpass([noise.next() * math.exp(-i / (0.003 * RATE)) for i in range(int(0.02 * RATE))], 2500.0)
    add(out, [0.5 * s for s in tap])
    return finish(out, fade_in=0.0005, fade_out=0.03)


def success_connect():
    """A bright two-note chime, a rising fourth (E6 then A6) with bell partials."""
    out = silence(0.75)
    bell = ((1.0, 1.0), (2.0, 0.35), (3.01, 0.12), (4.2, 0.05))
    add(out, decaying_tone(1318.51, 0.65, 0.22, bell), 0.0)
    add(out, decaying_tone(1760.00, 0.62, 0.26, bell), 0.11)
    return finish(out, fade_out=0.06)


def wrong_place():
    """A low soft buzz: a band-limited saw near A2 with a slow wobble, rounded off by a gentle envelope."""
    seconds = 0.32
    count = int(seconds * RATE)
    out = [0.0] * count
    phase = 0.0
    for i in range(count):
        t = i / RATE
        frequency = 110.0 * (1.0 - 0.04 * t / seconds) + 1.5 * math.sin(TWO_PI * 6.0 * t)
        phase += TWO_PI * frequency / RATE
        value = sum(math.sin(k * phase) / (k ** 1.4) for k in range(1, 9))
        tremolo = 0.8 + 0.2 * math.sin(TWO_PI * 14.0 * t)
        out[i] = value * tremolo
    out = lowpass(out, 900.0)
    return finish(out, fade_in=0.02, fade_out=0.09)


def rope_collect():
    """A rising shimmer: a cluster of sines gliding up an octave and a half, with a fast sparkle tremolo."""
    seconds = 0.8
    count = int(seconds * RATE)
    out = [0.0] * count
    ratios = (1.0, 1.5, 2.0, 2.52, 3.0)
    phases = [0.0] * len(ratios)
    for i in range(count):
        t = i / RATE
        glide = 520.0 * 2.0 ** (1.5 * t / seconds)
        value = 0.0
        for k, ratio in enumerate(ratios):
            phases[k] += TWO_PI * glide * ratio / RATE
            value += math.sin(phases[k]) / (1.0 + k)
        sparkle = 0.7 + 0.3 * math.sin(TWO_PI * 22.0 * t)
        swell = math.sin(math.pi * min(1.0, t / seconds)) ** 0.7
        out[i] = value * sparkle * swell
    return finish(out, fade_in=0.01, fade_out=0.08)


def coin_collect():
    """A short bright ding: a quick grace note up to a ringing B6."""
    out = silence(0.42)
    bell = ((1.0, 1.0), (2.0, 0.25), (3.0, 0.08))
    add(out, decaying_tone(1567.98, 0.06, 0.03, bell), 0.0)
    add(out, decaying_tone(1975.53, 0.36, 0.12, bell), 0.05)
    return finish(out, fade_out=0.05)


def level_complete():
    """A cheerful arpeggio, C5 E5 G5 C6, the last note left ringing with a soft fifth under it."""
    out = silence(0.98)
    mallet = ((1.0, 1.0), (3.0, 0.18), (4.0, 0.1), (6.0, 0.04))
    notes = (523.25, 659.25, 783.99, 1046.50)
    for index, frequency in enumerate(notes):
        last = index == len(notes) - 1
        length = 0.98 - 0.1 * index
        add(out, decaying_tone(frequency, length, 0.32 if last else 0.16, mallet), 0.1 * index)
    add(out, [0.35 * s for s in decaying_tone(783.99, 0.66, 0.3, mallet)], 0.3)
    return finish(out, fade_out=0.1)


def confetti_pop():
    """A confetti popper: a band of noise with a dropping thump under it, then a few paper crackles."""
    seconds = 0.45
    out = silence(seconds)
    noise = Noise(23)
    burst = [noise.next() * math.exp(-i / (0.025 * RATE)) for i in range(int(0.2 * RATE))]
    burst = lowpass(highpass(burst, 700.0), 5000.0)
    add(out, burst)
    thump = []
    phase = 0.0
    for i in range(int(0.12 * RATE)):
        t = i / RATE
        phase += TWO_PI * (60.0 + 140.0 * math.exp(-t / 0.02)) / RATE
        thump.append(0.8 * math.sin(phase) * math.exp(-t / 0.03))
    add(out, thump)
    crackle = Noise(5)
    for k in range(9):
        start = 0.06 + 0.032 * k + 0.01 * crackle.next()
        grain = [crackle.next() * math.exp(-i / (0.0015 * RATE)) for i in range(int(0.01 * RATE))]
        add(out, [0.25 * (1.0 - k / 10.0) * s for s in highpass(grain, 2000.0)], start)
    return finish(out, fade_in=0.0008, fade_out=0.06)


def level_fail():
    """A gentle descending two-note, E4 to C4, soft and round, with a slight vibrato."""
    seconds = 0.95
    out = silence(seconds)
    for start, frequency, length in ((0.0, 329.63, 0.4), (0.32, 261.63, 0.63)):
        count = int(length * RATE)
        note = []
        phase = 0.0
        for i in range(count):
            t = i / RATE
            phase += TWO_PI * frequency * (1.0 + 0.004 * math.sin(TWO_PI * 5.0 * t)) / RATE
            envelope = min(1.0, t / 0.03) * math.exp(-t / 0.35)
            note.append(envelope * (math.sin(phase) + 0.22 * math.sin(2.0 * phase) + 0.06 * math.sin(3.0 * phase)))
        add(out, fade(note, 0.0, 0.05), start)
    return finish(out, fade_in=0.005, fade_out=0.12)


def button_click():
    """A tiny tick for UI buttons."""
    out = silence(0.045)
    add(out, decaying_tone(3200.0, 0.045, 0.004, attack=0.0004))
    noise = Noise(3)
    add(out, [0.3 * noise.next() * math.exp(-i / (0.0012 * RATE)) for i in range(int(0.01 * RATE))])
    return finish(out, fade_in=0.0003, fade_out=0.012)


def music_loop():
    """A calm 8-second loop: a soft pad over C, Am, F, G with a slow marimba-like figure on top. Every note is
    written round the loop's end back to its start, so the file repeats without a seam."""
    bars = 4
    bar = 2.0
    seconds = bars * bar
    out = [0.0] * int(seconds * RATE)
    chords = ((130.81, 164.81, 196.00), (110.00, 164.81, 220.00), (87.31, 130.81, 174.61), (98.00, 146.83, 196.00))
    for index, chord in enumerate(chords):
        length = bar + 0.6
        count = int(length * RATE)
        pad = [0.0] * count
        for frequency in chord:
            for detune in (0.998, 1.002):
                step = TWO_PI * frequency * detune / RATE
                for i in range(count):
                    pad[i] += math.sin(step * i) + 0.2 * math.sin(2.0 * step * i)
        for i in range(count):
            # A slow swell in and out that overlaps the next chord, so the pad never drops out.
            pad[i] *= 0.08 * math.sin(math.pi * i / count) ** 1.5
        add(out, pad, index * bar - 0.3, wrap=True)
    figure = (523.25, 659.25, 783.99, 659.25, 440.00, 523.25, 659.25, 523.25,
              349.23, 440.00, 523.25, 440.00, 392.00, 493.88, 587.33, 493.88)
    mallet = ((1.0, 1.0), (4.0, 0.12), (9.2, 0.02))
    for index, frequency in enumerate(figure):
        add(out, [0.22 * s for s in decaying_tone(frequency, 1.2, 0.35, mallet, attack=0.003)], index * 0.5, wrap=True)
    out = remove_dc(out)
    return normalise(out, MUSIC_PEAK_DB)


SOUNDS = {
    "RingConnect": ring_connect,
    "SuccessConnect": success_connect,
    "WrongPlace": wrong_place,
    "RopeCollect": rope_collect,
    "CoinCollect": coin_collect,
    "LevelComplete": level_complete,
    "ConfettiPop": confetti_pop,
    "LevelFail": level_fail,
    "ButtonClick": button_click,
    "MusicLoop": music_loop,
}


def main():
    content = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")
    folder = os.path.join(content, "Audio")
    os.makedirs(folder, exist_ok=True)
    for name, make in SOUNDS.items():
        samples = make()
        path = write(folder, name, samples)
        peak = max(abs(s) for s in samples)
        print("%-16s %5.3f s  peak %6.2f dBFS  %s" % (name, len(samples) / RATE, 20.0 * math.log10(peak), os.path.normpath(path)))


if __name__ == "__main__":
    main()
