# Mira's toy boat: chapter one's last level, and its hardest. At the park pond Mira's little sailboat
# will not sail, a goose sits on it, and a gust blows it out of reach; the last stage has four answers.
level "Mira's toy boat"
camera 9.6 color #8FD3F4
saves her

# The pond is drawn 24 tall at scale 1 and cut open below the water: the grass bank on the left
# (walking line -3.5, its edge at x -1), the surface at y -3.7 with lily pads, and under it the water
# and the pond's bottom (about -9.6), where an old tin can lies.
object pond picture art/stories/pond/pond.png order -20
object sun picture art/story-demo/prop-sun.png at 3 7 order -19
object clouds at 0 8
object cloud-1 in clouds picture art/story-demo/prop-cloud.png at -1.5 0 scale 0.8 order -19
object cloud-2 in clouds picture art/story-demo/prop-cloud.png at 9.3 -0.9 scale 0.6 order -19
object can picture art/stories/pond/tin-can.png at 2.4 -9 scale 0.6 order -15
object frog picture art/stories/pond/frog.png at 1.6 -3.36 scale 0.5 order 14
object boat picture art/stories/pond/sailboat.png at 0.2 -3 scale 0.9 order 6
# The same boat before the wind: sails slack, flag drooping.
object slack picture art/stories/pond/sailboat-slack.png at 0.2 -3 scale 0.9 order 6
object goose picture art/stories/park/goose.png at 2.6 -2.7 scale 0.6 order 7 hidden
object fan picture art/stories/pond/fan.png at -2.8 -1.8 scale 0.6 order 12 hidden
object trumpet picture art/stories/pond/trumpet.png at -2.7 -1.9 scale 0.6 order 12 hidden
object wand picture art/stories/pond/bubble-wand.png at -2.8 -1.7 scale 0.6 order 12 hidden
object bubbles picture art/stories/pond/bubbles.png at -2.3 -1.2 scale 0.3 order 13 hidden
object duck picture art/stories/pond/rubber-duck.png at -2.8 -1.9 scale 0.5 order 8 hidden
object drum picture art/stories/pond/drum.png at -2.8 -2 scale 0.5 order 12 hidden
object clock picture art/stories/pond/alarm-clock.png at -2.8 -1.8 scale 0.45 order 12 hidden
object splash picture art/stories/town/gush.png at -2.6 -3.4 scale 0.1 order 14 hidden
object net picture art/stories/pond/net-pole.png at 1.6 -2.6 scale 0.9 order 12 hidden
object magnet picture art/stories/town/magnet.png at -2.6 -1.6 scale 0.7 order 12 hidden
object stilts picture art/stories/pond/stilts.png at -2.4 -2.03 scale 0.7 order 9 hidden
object motor picture art/stories/pond/motorboat.png at -0.6 -3.35 scale 0.8 order 8 hidden
character mira rig props/mira.json at -3.6 -3.5 scale 1.2

# Every start and restart: the town tune, and the clouds drifting (stopped and re-armed first).
start
  stop drift
  rearm drift
  drift: clouds scroll 10.8 in 28 forever
  music audio/music-town.ogg volume 0.6

# Before the menu's tap: Mira on the bank with her boat.
intro
  mira skin park
  & mira place -3.6 -3.5
  mira anim idle

stage 1
  # Mira sets her boat on the water, and it just sits there: not a breath of wind.
  setup
    show slack frog can
    & hide boat goose fan trumpet wand bubbles duck drum clock splash net magnet stilts motor
    & mira skin park
    & mira place -3.6 -3.5
    & slack place 0.2 -3 scale 0.9
    & frog place 1.6 -3.36 scale 0.5
    & fan place -2.8 -1.8 scale 0.6 turn 0
    & bubbles place -2.3 -1.2 scale 0.3
  intro
    mira place -5.4 -3.5
    & slack place -4.8 -1.9 scale 0.9
    mira walk -3.6 -3.5 in 1
    & slack move -3 -1.9 in 1
    & sound audio/step.wav repeat 3 for 1
    mira anim idle
    slack jump 0.2 -3 height 1 in 0.6
    sound audio/splash.wav for 0.3
    sound audio/tick.wav repeat 3 for 0.9
    & slack moveby 0 -0.08 in 0.9 ease InOutSine
    mira anim scared for 0.8
    mira anim idle
  again
    mira anim idle for 0.3
    & sound audio/tick.wav
  option fan picture art/stories/options/fan.png pass fade
    fan show
    fan turn 25 in 0.15
    & sound audio/whoosh.wav
    fan turn -25 in 0.15
    fan turn 25 in 0.15
    & sound audio/whoosh.wav
    fan turn 0 in 0.15
    slack hide
    & boat show
    & boat place 0.2 -3 scale 0.9
    boat move 2.6 -3 in 1.4 ease OutSine
    & sound audio/whoosh.wav
    mira anim happy for 1
    & sound audio/sparkle.wav
  option trumpet picture art/stories/options/trumpet.png fail
    trumpet show
    sound audio/toot.wav
    & shake 0.2 0.1 for 0.3
    frog jump -3.6 1.1 height 2.4 in 0.8
    & sound audio/squeak.wav
    mira anim scared for 1.2
    & sound audio/boing.wav
  option wand picture art/stories/options/bubble-wand.png fail
    wand show
    bubbles show
    & sound audio/whoosh.wav for 0.3
    bubbles move -0.6 0.8 in 1.2 ease OutSine
    & bubbles scale 1 in 1.2
    bubbles move -3.4 0.2 in 0.6 ease InQuad
    bubbles hide
    & sound audio/pop.wav
    mira anim fall once
    & sound audio/thud.wav

stage 2
  # Out on the water, a goose flops down on the boat, and it starts to sink.
  setup
    show boat goose frog can
    & hide slack fan trumpet wand bubbles duck drum clock splash net magnet stilts motor
    & mira skin park
    & mira place -3.6 -3.5
    & frog place 1.6 -3.36 scale 0.5
    & duck place -2.8 -1.9 scale 0.5
    & clock place -2.8 -1.8 scale 0.45
    & splash place -2.6 -3.4 scale 0.1
  intro
    boat place 2.6 -3 scale 0.9 turn 0
    & goose place 6.4 3 scale 0.6
    goose jump 2.6 -2.7 height 1.5 in 0.9
    & sound audio/honk.wav
    boat moveby 0 -0.25 in 0.4 ease OutQuad
    & boat turn -8 in 0.4
    & goose moveby 0 -0.25 in 0.4 ease OutQuad
    & goose turn -8 in 0.4
    & sound audio/gurgle.wav
    mira anim scared for 0.8
    mira anim idle
  again
    boat place 2.6 -3.25 scale 0.9 turn -8
    & goose place 2.6 -2.95 scale 0.6 turn -8
    mira anim idle for 0.3
    & sound audio/honk.wav
  option duck picture art/stories/options/rubber-duck.png pass fade
    duck show
    duck jump 0.6 -3.45 height 1.4 in 0.7
    sound audio/squeak.wav
    & splash show
    & splash place 0.6 -3.7 scale 0.1
    goose jump 1.3 -3.1 height 1 in 0.5
    & goose turn 0 in 0.5
    & boat move 2.6 -3 in 0.5
    & boat turn 0 in 0.5
    & splash hide
    & sound audio/honk.wav
    duck move 4.4 -3.45 in 1.6 ease InOutSine
    & goose move 3.4 -3.1 in 1.6 ease InOutSine
    & sound audio/squeak.wav repeat 2 for 1.6
    mira anim happy for 1
    & sound audio/sparkle.wav
  option drum picture art/stories/options/drum.png fail
    drum show
    sound audio/drum.wav
    & shake 0.2 0.2 for 0.5
    goose jump -0.6 -3.1 height 1.6 in 0.6
    & goose turn 0 in 0.6
    & sound audio/honk.wav
    splash show
    splash move -2.8 -2.6 in 0.3 ease OutBack
    & splash scale 0.9 in 0.3 ease OutBack
    & sound audio/splash.wav
    & mira anim fall once
    & vibrate
  option clock picture art/stories/options/wind-up-clock.png fail
    clock show
    sound audio/ring.wav
    & clock moveby 0.1 0 in 0.8 ease Flash
    goose scale 0.65 in 0.4 ease OutBack
    boat moveby 0 -0.4 in 1 ease InQuad
    & goose moveby 0 -0.4 in 1 ease InQuad
    & sound audio/gurgle.wav
    mira anim scared for 1.2
    & sound audio/honk.wav

stage 3
  # The goose has gone, but a gust blows the boat right across the pond, far out of reach.
  setup
    show boat frog can
    & hide slack goose fan trumpet wand bubbles duck drum clock splash net magnet stilts motor
    & mira skin park
    & mira place -3.6 -3.5
    & frog place 1.6 -3.36 scale 0.5
    & can place 2.4 -9 scale 0.6 turn 0
    & net place 1.6 -2.6 scale 0.9
    & magnet place -2.6 -1.6 scale 0.7
    & stilts place -2.4 -2.03 scale 0.7 turn 0
    & motor place -0.6 -3.35 scale 0.8
  intro
    boat place 2.6 -3 scale 0.9 turn 0
    sound audio/whoosh.wav
    & boat move 3.4 -3 in 1.2 ease OutQuad
    & boat turn -10 in 0.6
    boat turn 0 in 0.4
    & sound audio/tick.wav
    mira anim scared for 0.8
    mira anim idle
  again
    boat place 3.4 -3 scale 0.9 turn 0
    mira anim idle for 0.3
    & sound audio/tick.wav
  option net picture art/stories/options/net-pole.png pass
    mira walk -1.4 -3.5 in 0.6
    net show
    & net place 2 -2.6 scale 0.9
    & sound audio/whoosh.wav for 0.3
    sound audio/splash.wav for 0.3
    net move -0.4 -2.6 in 1.2 ease InOutSine
    & boat move 1 -3 in 1.2 ease InOutSine
    mira anim happy for 1.4
    & sound audio/sparkle.wav
  option magnet picture art/stories/options/magnet.png fail
    magnet show
    magnet jump 2.4 -4.4 height 1.5 in 0.6
    & sound audio/whoosh.wav for 0.4
    sound audio/splash.wav for 0.3
    magnet move 2.4 -7.6 in 0.8 ease InQuad
    sound audio/clink.wav
    magnet move 2.4 -1 in 0.6 ease OutQuad
    & can move 2.4 -2 in 0.6 ease OutQuad
    can jump -2.6 -3.1 height 2 in 0.7
    & magnet jump -1.8 -3.2 height 2 in 0.7
    sound audio/thud.wav
    & mira anim fall once
    & shake 0.2 0.2 for 0.2
  option stilts picture art/stories/options/stilts.png fail
    stilts show
    mira jump -2.4 -2.42 height 0.6 in 0.4
    & sound audio/jump.wav
    mira walk 0.4 -3.1 in 1.2
    & stilts move 0.4 -2.71 in 1.2
    & sound audio/creak.wav
    stilts turn 30 in 0.3
    & mira move 1.4 -4.2 in 0.4 ease InQuad
    sound audio/splash.wav
    & mira anim fall once
    & vibrate
  option motor picture art/stories/options/motorboat.png pass rewarded
    motor show
    motor move 2.2 -3.35 in 0.8 ease InOutSine
    & sound audio/rattle.wav
    motor move -0.4 -3.35 in 1.4 ease InOutSine
    & boat move 1 -3 in 1.4 ease InOutSine
    & sound audio/rattle.wav
    mira anim happy for 1.4
    & sound audio/sparkle.wav
