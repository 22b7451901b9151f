# Tobin and the sleepy seal: chapter two opens, by the sea, and easily. Tobin is off to row out to his
# lighthouse, but a seal has flopped into his rowing boat for a nap; he wakes it kindly, plugs a leak on
# the way out, and when his oar floats off, the seal he fed pushes him home.
level "Tobin and the sleepy seal"
camera 9.6 color #8FD3F4
saves him

# The bay is drawn 24 tall at scale 1, so it covers a tall window: the sky, the far town on the
# horizon (y -1), the open sea, the near water line (y -4.0, where the water
# strip runs in front of the boat) and the sea seen from the side below it, down to the sand.
object bay picture art/stories/harbour/bay.png order -20
# The lighthouse, far off on the horizon until the last scene brings it near.
object lighthouse picture art/stories/sea/lighthouse.png at 3.3 -0.46 scale 0.12 order -12
object far-glow picture art/stories/sea/lamp-glow.png at 3.6 1.6 scale 0.8 order -11 hidden
object gulls at 0 4.6
object gull-1 in gulls picture art/stories/sea/gull.png at -3 0 scale 0.6 order -18
object gull-2 in gulls picture art/stories/sea/gull.png at 4.2 0.9 scale 0.45 order -18
object clouds at 0 7.2
object cloud-1 in clouds picture art/story-demo/prop-cloud.png at -2.2 0 scale 0.7 order -19
object cloud-2 in clouds picture art/story-demo/prop-cloud.png at 8.6 -1 scale 0.5 order -19
# The pier's deck top is the walking line on land (y -3.1); its posts reach down to the sand.
object pier picture art/stories/harbour/pier.png at -3.4 -6 order -2
# The near water: two see-through tiles that roll on, in front of the boat's keel and of anything that
# swims, so what is below the water line shows through the water.
object water at 0 -8.2
object water-1 in water picture art/stories/harbour/water.png at 0 0 order 14
object water-2 in water picture art/stories/harbour/water.png at 10.8 0 order 14
# Everything that sails: the boat and whoever is in it, so the last scene can send it off to the
# lighthouse on the horizon in one move.
object skiff at 0 0
object boat in skiff picture art/stories/harbour/rowboat.png at 1.5 -3.75 scale 1.15 order 11
object oar in skiff picture art/stories/harbour/oar.png at 1 -2.6 scale 0.7 turn -35 order 12 hidden
object sleeper in skiff picture art/stories/harbour/seal-sleep.png at 1.7 -2.6 scale 1.15 order 9
object seal in skiff picture art/stories/harbour/seal.png at 1.9 -2.3 scale 1.25 order 9 hidden
object bubble in skiff picture art/stories/harbour/bubble.png at 3.45 -2.45 scale 0.2 order 12 hidden
object treat picture art/stories/sea/fish.png at -1.6 -1.4 scale 0.45 order 13 hidden
object bucket picture art/stories/harbour/fish-bucket.png at -1.6 -2.2 scale 0.55 order 12 hidden
object clock picture art/stories/harbour/alarm-clock.png at -1.2 -2.6 scale 0.45 order 12 hidden
object feather picture art/stories/harbour/feather.png at -0.4 -1.4 scale 0.5 order 12 hidden
object spray picture art/stories/harbour/spray.png at 2.9 -2.5 scale 1.3 order 13 hidden
object splash picture art/stories/harbour/splash.png at 3.6 -4.3 scale 0.7 order 15 hidden
object spout in skiff picture art/stories/harbour/spout.png at 2.2 -3.5 scale 0.1 order 10 hidden
object cork in skiff picture art/stories/harbour/cork.png at -0.6 -0.6 scale 0.45 order 12 hidden
object sponge in skiff picture art/stories/harbour/sponge.png at -0.6 -0.8 scale 0.5 order 12 hidden
object brolly in skiff picture art/stories/harbour/umbrella.png at 0.2 -0.9 scale 0.6 order 12 hidden
object ball in skiff picture art/stories/harbour/beach-ball.png at 0 -1.6 scale 0.45 order 12 hidden
object spoon in skiff picture art/stories/harbour/teaspoon.png at 0.4 -2.4 scale 0.4 turn -30 order 12 hidden
object fish picture art/stories/sea/fish.png at 4.6 -4.6 scale 0.45 order 13 hidden
object conch in skiff picture art/stories/harbour/conch.png at 0 -1.8 scale 0.5 order 12 hidden
object pup-1 in skiff picture art/stories/harbour/seal.png at -2.2 -6.4 scale 0.9 order 9 hidden
object pup-2 in skiff picture art/stories/harbour/seal.png at -3.4 -6.4 scale 0.75 order 9 hidden
character tobin rig props/tobin.json in skiff at -2.4 -3.1 scale 1.2

# Every start and restart: the harbour tune, the water rolling on and the clouds drifting (each loop
# stopped and re-armed first, so a restart never runs two at once).
start
  stop roll
  rearm roll
  roll: water scroll 10.8 in 7 forever
  stop drift
  rearm drift
  drift: clouds scroll 10.8 in 30 forever
  stop fly
  rearm fly
  fly: gulls scroll 10.8 in 16 forever
  music audio/music-harbour.ogg volume 0.6

# Before the first tap: Tobin strolls on the pier while his boat bobs at its end.
waiting
  show pier boat
  & hide sleeper seal bubble treat bucket clock feather spray splash spout cork sponge brolly ball spoon fish conch pup-1 pup-2 oar far-glow
  & skiff place 0 0
  & lighthouse place 3.3 -0.46 scale 0.12
  & tobin skin keeper
  & tobin place -4.6 -3.1
  & boat place 1.5 -3.75
  & seal place 4.2 -6.6
  tobin anim idle
  & boat moveby 0 0.12 in 1 ease InOutSine

# The story intro, once: a seal swims up, hops into Tobin's boat and falls asleep in it.
story
  tobin walk -2.4 -3.1 in 1
  & seal show
  & seal move 4.2 -4.3 in 1 ease OutQuad
  & sound audio/step.wav repeat 3 for 1
  seal jump 1.9 -2.3 height 1.6 in 0.7
  & sound audio/bloop.wav
  boat moveby 0 -0.15 in 0.3 ease OutBack
  & seal hide
  & sleeper show
  & sound audio/thud.wav
  tobin anim scared for 1
  & bubble show
  & bubble scale 0.6 in 1 ease OutSine
  & sound audio/snore.wav

# Shown instead once the story has been watched: Tobin on the pier, before the menu's tap.
intro
  tobin skin keeper
  & tobin place -2.4 -3.1
  tobin anim idle

stage 1
  # The seal snores in the boat; Tobin cannot get in.
  setup
    show pier boat sleeper
    & hide seal treat bucket clock feather spray splash spout cork sponge brolly ball spoon fish conch pup-1 pup-2 oar far-glow
    & skiff place 0 0
    & lighthouse place 3.3 -0.46 scale 0.12
    & tobin skin keeper
    & tobin place -2.4 -3.1
    & boat place 1.5 -3.75
    & pier place -3.4 -6
    & sleeper place 1.7 -2.6
    & seal place 1.9 -2.3
    & bubble place 3.45 -2.45 scale 0.2
    & treat place -1.6 -1.4 scale 0.45
    & clock place -1.2 -2.6 scale 0.45
    & feather place -0.4 -1.4 scale 0.5
    & spray place 2.9 -2.5 scale 1.3
    & splash place 3.6 -4.3 scale 0.7
  intro
    bubble show
    bubble scale 0.7 in 0.9 ease OutSine
    & sound audio/snore.wav
    & tobin anim scared for 0.9
    tobin anim idle
  again
    bubble show
    bubble scale 0.7 in 0.6 ease OutSine
    & sound audio/snore.wav
    & tobin anim idle for 0.6
  option bucket picture art/stories/options/fish-bucket.png pass fade
    bucket show
    & sound audio/pop.wav
    treat show
    treat jump 3.8 -4.3 height 2.4 in 0.8
    & sound audio/whoosh.wav
    treat hide
    & bubble hide
    & sleeper hide
    & seal show
    & sound audio/bark.wav
    seal jump 3.6 -4.3 height 1.6 in 0.7
    splash show for 0.3
    & sound audio/splash.wav
    tobin anim happy for 1.2
    & splash hide
    & seal moveby 0 0.3 in 0.4 ease OutBack
    & sound audio/bark.wav
    & sound audio/sparkle.wav
  option clock picture art/stories/options/alarm-clock.png fail
    clock show
    & sound audio/ring.wav
    & bubble hide
    clock turn 12 in 0.12
    clock turn -12 in 0.12
    clock turn 12 in 0.12
    clock turn -12 in 0.12
    clock turn 0 in 0.12
    & sleeper hide
    & seal show
    & sound audio/bark.wav
    clock jump -2.3 -0.4 height 1.5 in 0.5
    tobin anim fall once
    & sound audio/thud.wav
    & clock jump -1.2 -2.8 height 0.6 in 0.4
    bubble scale 0.7 in 0.8
    & seal hide
    & sleeper show
    & bubble show
    & sound audio/snore.wav
  option feather picture art/stories/options/feather.png fail
    feather show
    feather move 2.7 -2.2 in 0.7 ease InOutSine
    feather turn 20 in 0.15
    & sound audio/squeak.wav
    & bubble hide
    feather turn -20 in 0.15
    feather turn 20 in 0.15
    sleeper moveby 0 0.25 in 0.45 ease OutQuad
    & sound audio/sneeze.wav
    feather move -4 2 in 1 ease OutQuad
    & spray show
    & shake 0.3 0.2 for 0.2 times 2
    & feather turn 160 in 1
    & tobin anim fall once
    & sound audio/splash.wav
    bubble scale 0.5 in 0.6
    & sleeper moveby 0 -0.25 in 0.3
    & bubble show
    & sound audio/snore.wav

stage 2
  # Tobin rows out to sea; halfway, a leak spouts up in the boat.
  setup
    show boat oar
    & hide pier sleeper seal bubble treat bucket clock feather spray splash spout cork sponge brolly ball spoon fish conch pup-1 pup-2 far-glow
    & skiff place 0 0
    & lighthouse place 3.3 -0.46 scale 0.12
    & tobin skin keeper
    & tobin place -0.3 -4.1
    & boat place 0.6 -3.75
    & oar place 0.5 -3 scale 0.7 turn -35
    & oar order 12
    & spout place 2.1 -3.7 scale 0.1
    & cork place -0.6 -0.6 scale 0.45 turn 0
    & cork order 12
    & sponge place -0.6 -0.8 scale 0.5 turn 0
    & brolly place 0.1 -0.2 scale 0.6 turn 0
    & brolly order 12
    & splash place 3 -4.3 scale 0.8
  intro
    pier show
    & pier place -3.4 -6
    pier move -9.8 -6 in 1.4 ease InOutSine
    & oar turn -15 in 0.35
    & sound audio/step.wav repeat 2 for 1.4
    oar turn -35 in 0.35
    spout scale 1 in 0.3 ease OutBack
    & spout show
    & sound audio/squirt.wav
    & pier hide
    tobin anim scared for 0.8
    tobin anim idle
  again
    tobin anim idle for 0.4
    & spout show
    & spout scale 1 in 0.2 ease OutBack
    & sound audio/squirt.wav
  option cork picture art/stories/options/cork.png pass
    cork show
    cork jump 2.1 -2.6 height 1.2 in 0.5
    cork moveby 0 -0.6 in 0.2 ease InQuad
    & cork order 10
    & spout scale 0.05 in 0.2
    & sound audio/pop.wav
    tobin anim happy for 1.2
    & spout hide
    & cork hide
    & sound audio/sparkle.wav
  option sponge picture art/stories/options/sponge.png fail
    sponge show
    sponge jump 2.1 -2.8 height 0.8 in 0.4
    & spout scale 0.4 in 0.4
    sponge scale 1.7 in 1.2 ease InOutSine
    & sponge moveby 0 0.5 in 1.2
    & sound audio/squish.wav
    & spout scale 0.05 in 0.4
    boat moveby 0 -0.8 in 0.8 ease InQuad
    & sponge moveby 0 -0.8 in 0.8 ease InQuad
    & tobin moveby 0 -0.8 in 0.8 ease InQuad
    & sound audio/gurgle.wav
    & tobin anim scared for 0.8
    tobin anim fall once
    & sound audio/splash.wav
  option brolly picture art/stories/options/umbrella.png fail
    brolly show
    brolly move 2.1 -0.4 in 0.4 ease OutQuad
    & sound audio/whoosh.wav
    & tobin walk 1.1 -4.1 in 0.4
    spout scale 1.5 in 0.2
    & sound audio/squirt.wav
    brolly move 2.4 3.4 in 0.8 ease OutQuad
    & tobin move 1.9 -0.1 in 0.8 ease OutQuad
    & tobin anim scared for 0.8
    brolly move 3.4 3.8 in 0.5
    & tobin move 2.9 0.3 in 0.5
    & spout scale 1 in 0.3
    brolly turn 170 in 0.3
    & sound audio/pop.wav
    tobin move 3.4 -5.7 in 0.5 ease InQuad
    & brolly move 4.4 -3.8 in 0.5 ease InQuad
    tobin anim scared for 0.8
    & splash show
    & sound audio/splash.wav
    & brolly order 15

stage 3
  # The oar slips into the sea and floats off; the seal Tobin fed pops up beside the boat.
  setup
    show boat oar
    & hide pier sleeper seal bubble treat bucket clock feather spray splash spout cork sponge brolly ball spoon fish conch pup-1 pup-2 far-glow
    & skiff place 0 0
    & lighthouse place 3.3 -0.46 scale 0.12
    & tobin skin keeper
    & tobin place -0.6 -4.1
    & boat place -0.3 -3.75
    & oar place -1.4 -3.1 scale 0.7 turn 35
    & oar order 12
    & seal place 3.4 -6.8
    & ball place -0.2 -1.6 scale 0.45 turn 0
    & ball order 12
    & spoon place -0.1 -2.2 scale 0.4 turn -30
    & fish place 4.6 -4.6 scale 0.45 turn 0
    & conch place -0.2 -1.8 scale 0.5 turn 0
    & pup-1 place -2.4 -7 scale 0.9
    & pup-2 place -3.6 -7 scale 0.75
    & splash place -2.8 -4.3 scale 0.5
  intro
    oar turn 15 in 0.3
    & sound audio/step.wav
    oar move -2.8 -4.1 in 0.4 ease InQuad
    & oar turn 90 in 0.4
    splash show for 0.25
    & oar order 15
    & sound audio/plop.wav
    oar move -4.4 -3.95 in 1 ease OutSine
    & splash hide
    & tobin anim scared for 1
    seal move 3.4 -4.2 in 0.5 ease OutBack
    & seal show
    & sound audio/bark.wav
    tobin anim idle
  again
    show seal
    & oar place -4.4 -3.95 scale 0.7 turn 90
    & oar order 15
    & seal place 3.4 -4.2
    tobin anim idle for 0.4
    & sound audio/bark.wav
  option ball picture art/stories/options/beach-ball.png pass
    ball show
    ball jump 4.3 -3.1 height 1.4 in 0.7
    & sound audio/whoosh.wav
    ball turn 180 in 0.4
    & sound audio/bark.wav
    ball turn 360 in 0.4
    & sound audio/sparkle.wav
    ball jump -0.1 -2.9 height 1 in 0.6
    & seal move 2.6 -6.6 in 0.5 ease InQuad
    seal move -2.8 -6.6 in 0.8 ease InOutSine
    & ball order 10
    & ball moveby 0 -0.8 in 0.2
    & sound audio/bloop.wav
    seal move -2.8 -4.3 in 0.4 ease OutBack
    & ball hide
    & sound audio/bark.wav
    lighthouse move 3.6 -0.4 in 2.4 ease InOutSine
    & lighthouse scale 0.8 in 2.4 ease InOutSine
    & skiff moveby 0.3 0 in 2.4 ease InOutSine
    & tobin anim happy for 2.4
    far-glow show for 0.8
    & sound audio/ding.wav
  option spoon picture art/stories/options/teaspoon.png fail
    spoon show
    spoon turn 20 in 0.12
    & sound audio/plop.wav repeat 5 for 0.72
    spoon turn -30 in 0.12
    spoon turn 20 in 0.12
    spoon turn -30 in 0.12
    spoon turn 20 in 0.12
    spoon turn -30 in 0.12
    fish show
    fish jump -1.2 -2.4 height 1.2 in 0.4
    & sound audio/bloop.wav
    fish jump -4.2 -4.6 height 1 in 0.5
    & spoon move -4.2 -4.4 in 0.5
    & tobin anim fall once
    sound audio/plop.wav
    & fish hide
    & spoon hide
    sound audio/bark.wav
  option conch picture art/stories/options/conch.png pass rewarded
    conch show
    conch turn 20 in 0.5
    & sound audio/honk.wav
    seal move 2.6 -6.6 in 0.4 ease InQuad
    & pup-1 show
    & pup-2 show
    & conch hide
    seal move -1.8 -6.6 in 0.8 ease InOutSine
    & pup-1 move -2.6 -4.5 in 0.7 ease OutBack
    & pup-2 move -3.7 -4.6 in 0.8 ease OutBack
    & sound audio/bark.wav
    seal move -1.8 -4.3 in 0.4 ease OutBack
    & sound audio/bloop.wav
    lighthouse move 3.6 -0.4 in 2.4 ease InOutSine
    & lighthouse scale 0.8 in 2.4 ease InOutSine
    & skiff moveby 0.3 0 in 2.4 ease InOutSine
    & tobin anim happy for 2.4
    far-glow show for 0.8
    & sound audio/ding.wav
